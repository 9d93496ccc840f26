/*
 * Follows pointer input from fake devices through the action description to the samples that a
 * listener receives. Rig wires up a headless world, a mouse, a touchscreen and the first touch
 * action, and collects each sample; tests then move or press a device, run frames and compare the
 * list. Device changes reach the list only when a frame runs, so the RunFrame calls are part of
 * what is tested. A separate class checks the ray cast from a camera through a screen point.
 */
using System.Numerics;
using Spokes.Engine.Input;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Input;

public class PointerSampleTests
{
    /// <summary>
    /// Only "Touch #1" is subscribed to and enabled, so input bound to any other action leaves
    /// Samples empty. Disposing the rig disposes its world.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            World = World.CreateHeadless();
            Input = World.GetModule<InputModule>();
            Mouse = Input.AddDevice(new FakePointerDevice("Mouse"));
            Touch = Input.AddDevice(new FakePointerDevice("Touchscreen", 10));
            Asset = Input.LoadActions(PointerActions.Description());
            Action = Asset.FindAction("Basic/Touch #1")!;
            // The value is read inside the callback and stored at once, giving one list entry per
            // time the action is performed.
            Action.Performed += c => Samples.Add(c.ReadValue<PointerSample>());
            Action.Enable();
        }

        public World World { get; }

        public InputModule Input { get; }

        public FakePointerDevice Mouse { get; }

        public FakePointerDevice Touch { get; }

        public InputActionAsset Asset { get; }

        public InputAction Action { get; }

        public List<PointerSample> Samples { get; } = new();

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void DescriptionHoldsTenTouchesOfOneMapAndItsSchemes()
    {
        using var rig = new Rig();
        InputActionMap map = Assert.Single(rig.Asset.Maps);
        Assert.Equal("Basic", map.Name);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "Touch #" + n), map.Actions.Select(a => a.Name));
        Assert.Equal(new[] { "Keyboard&Mouse", "Gamepad", "Touch", "Joystick", "XR" }, rig.Asset.ControlSchemes);
        // One composite entry, four touch parts and four mouse parts make nine; the later actions
        // lack the mouse parts and have five.
        Assert.Equal(9, map.Actions[0].Bindings.Count);
        Assert.Equal(5, map.Actions[9].Bindings.Count);
        Assert.All(map.Actions.Skip(1), a => Assert.False(a.Enabled));
    }

    [Fact]
    public void PressDragAndReleaseEachGiveASampleAndQuietFramesGiveNone()
    {
        using var rig = new Rig();
        rig.Mouse.MoveTo(new Vector2(10, 10));
        rig.World.RunFrame();
        rig.Mouse.Press(new Vector2(100, 100));
        rig.World.RunFrame();
        // The first still frame after the press gives a sample, because the delta falls from (90,
        // 90) back to zero. In the second nothing changes, so it gives none.
        rig.World.RunFrame();
        rig.World.RunFrame();
        rig.Mouse.MoveTo(new Vector2(150, 120));
        rig.World.RunFrame();
        rig.Mouse.Release();
        rig.World.RunFrame();
        rig.World.RunFrame();

        // Seven frames give five samples. Deltas are measured from the previous position, such as
        // 100 - 10 = 90 for the press, but the very first move reports zero. Pressure is null
        // whenever there is no contact.
        Assert.Equal(new[]
        {
            new PointerSample(false, new Vector2(10, 10), Vector2.Zero, null),
            new PointerSample(true, new Vector2(100, 100), new Vector2(90, 90), 1f),
            new PointerSample(true, new Vector2(100, 100), Vector2.Zero, 1f),
            new PointerSample(true, new Vector2(150, 120), new Vector2(50, 20), 1f),
            new PointerSample(false, new Vector2(150, 120), Vector2.Zero, null),
        }, rig.Samples);
    }

    [Fact]
    public void TouchZeroFeedsTouchOneAndOtherTouchesStaySilent()
    {
        using var rig = new Rig();
        // Index 3 is bound to "Touch #4", which is not enabled, so the frame must produce no
        // sample.
        rig.Touch.Press(new Vector2(300, 400), 0.5f, index: 3);
        rig.World.RunFrame();
        Assert.Empty(rig.Samples);
        // Without an index the press goes to touch 0, the one that "Touch #1" reads.
        rig.Touch.Press(new Vector2(500, 600), 0.75f);
        rig.World.RunFrame();
        PointerSample s = Assert.Single(rig.Samples);
        Assert.True(s.Contact);
        Assert.Equal(new Vector2(500, 600), s.Position);
        Assert.Equal(0.75f, s.Pressure);
        Assert.Equal(new Vector2(500, 600), rig.Input.PrimaryPointer.Position);
    }

    [Fact]
    public void SamplesArriveBeforeTheFramesUpdates()
    {
        using var rig = new Rig();
        var probe = rig.World.CreateObject("probe").AddComponent<SampleProbe>();
        // Sharing the rig's own list lets the probe see how many samples have arrived by the time
        // its Update runs.
        probe.Samples = rig.Samples;
        rig.World.RunFrame();
        rig.Mouse.Press(new Vector2(5, 5));
        rig.World.RunFrame();
        // The count is taken during Update, so it is 1 only if the press was delivered earlier in
        // the same frame; delivery after Update would leave it at 0.
        Assert.Equal(1, probe.SeenInUpdate);
    }

    [Fact]
    public void DisabledActionReportsNothing()
    {
        using var rig = new Rig();
        rig.Action.Disable();
        rig.Mouse.Press(new Vector2(5, 5));
        rig.World.RunFrame();
        Assert.Empty(rig.Samples);
    }

    /// <summary>
    /// The three inputs fail at different depths: text that is not JSON, a binding whose action
    /// "Missing" is not in the map, and a map without a name. All must surface as the same
    /// exception type.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"maps\":[{\"name\":\"Basic\",\"actions\":[],\"bindings\":[{\"name\":\"x\",\"path\":\"Pointer\",\"action\":\"Missing\"}]}]}")]
    [InlineData("{\"maps\":[{\"actions\":[]}]}")]
    public void MalformedDescriptionsAreRejected(string json) => Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));

    private sealed class SampleProbe : Component
    {
        public List<PointerSample> Samples { get; set; } = new();

        public int SeenInUpdate { get; private set; }

        protected override void Update() => SeenInUpdate = Samples.Count;
    }
}

public class PointerRayTests
{
    [Fact]
    public void PointerAboveTheMiddleLooksUp()
    {
        using World world = World.CreateHeadless();
        var camera = world.CreateObject("camera").AddComponent<Spokes.Engine.Rendering.Camera>();
        (int w, int h) = world.Platform.ScreenSize;
        // Screen Y grows upward here, so 0.9 of the height is near the top edge and the ray should
        // tilt up. The camera is left unrotated and looks along +Z, hence the forward check on
        // Direction.Z.
        Spokes.Engine.Rendering.Ray ray = PointerRay.FromCamera(camera, new System.Numerics.Vector2(w / 2f, h * 0.9f));
        Assert.True(ray.Direction.Y > 0.1f);
        Assert.True(ray.Direction.Z > 0.5f);
    }
}
