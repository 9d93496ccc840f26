/*
 * Checks the steering surface: a drag becomes a direction, and two quick presses switch nitro on.
 * The constructor places the surface on a scaled canvas and records nitro events; the tests then
 * press, move and release through InputRig and read the surface's state. Positions are given in
 * pixels, while the surface works in canvas units.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Race.Input;
using Spokes.Game.Tests.Foundation.Input;

namespace Spokes.Game.Tests.Race.Input;

public sealed class PlayerInputTests : IDisposable
{
    private readonly InputRig _rig = new(journal: false);
    private readonly PlayerInput _input;
    /// <summary>
    /// Holds the values of OnNitroActive in the order raised; an empty list means the event was not
    /// raised.
    /// </summary>
    private readonly List<bool> _nitro = new();

    public PlayerInputTests()
    {
        // A canvas at half the screen: two pixels make one canvas unit.
        Canvas canvas = _rig.CanvasObject.GetComponent<Canvas>()!;
        canvas.ReferenceResolution = new Vector2(960f, 540f);
        canvas.UpdateScale();
        _rig.Data.SetData<Canvas>(DataIds.Canvas, canvas);
        RectTransform rt = _rig.CanvasObject.CreateUiChild("Steering");
        rt.Stretch();
        rt.SceneObject.AddComponent<Image>().Color = Color.Clear;
        _input = rt.SceneObject.AddComponent<PlayerInput>();
        _rig.Container.Inject(_input);
        _input.OnNitroActive += _nitro.Add;
        // Runs last, so the stretched surface has its size before a test presses on it.
        _rig.Ui.UpdateLayout();
    }

    /// <summary>
    /// The test framework creates a new instance for each case, so rig and journal start fresh.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(-500f, 0f, -1f, 0f)] // 250 units left: clamped to a full left
    [InlineData(100f, 100f, 0.5f, 0.5f)]
    [InlineData(0f, 600f, 0f, 3f)] // up is not clamped
    [InlineData(0f, -100f, 0f, -0.5f)] // pixels grow upwards, so down is negative
    public void ADragGivesTheOffsetFromTouchDownInCanvasUnitsOverTheRadius(float dx, float dy, float x, float y)
    {
        _rig.Press(960f, 540f);
        Assert.True(_input.IsTouch);
        _rig.MoveTo(960f + dx / 2f, 540f + dy / 2f);
        _rig.MoveTo(960f + dx, 540f + dy);

        // The radius is 100 canvas units: 100 pixels are 50 units and give 0.5, while 600 pixels
        // up give 3.
        Assert.Equal(x, _input.Direction.X, 4);
        Assert.Equal(y, _input.Direction.Y, 4);
        Assert.Equal(new Vector2(dx, dy) / 4f, _input.Delta); // the last half of the move only
        // Half the full offset: 100 pixels give 0.25. Only x is clamped, so -500 / 400 = -1.25
        // becomes -1.
        Assert.Equal(new Vector2(Math.Clamp(dx / 400f, -1f, 1f), dy / 400f), _input.CachedDirection, new Vector2Comparer());

        _rig.World.RunFrames(3); // a resting pointer samples no movement but keeps its direction
        Assert.Equal(Vector2.Zero, _input.Delta);
        Assert.Equal(x, _input.Direction.X, 4);

        _rig.Release();
        Assert.False(_input.IsTouch);
        Assert.Equal(Vector2.Zero, _input.Direction);
        Assert.Equal(Vector2.Zero, _input.Delta);
        // Release reports false even though nitro was not on.
        Assert.Equal(new[] { false }, _nitro);
    }

    [Theory]
    [InlineData(0.49, true)]
    [InlineData(0.5, false)]
    public void APressWithinHalfASecondOfTheLastSwitchesNitroOn(double gap, bool fires)
    {
        // Places the previous press exactly the gap before the coming one. The limit is exclusive:
        // 0.49 fires, 0.5 does not.
        _input._cachedTime = _rig.World.Time.UnscaledTime + 1f / 60f - gap; // the press lands on the next frame
        _rig.Press(960f, 540f);
        Assert.Equal(fires ? new[] { true } : Array.Empty<bool>(), _nitro);
    }

    [Fact]
    public void TheFirstPressNeverFiresAQuickTripleTapFiresTwiceAndPauseDoesNotStopIt()
    {
        // Game time stands still, so the gap has to be measured in unscaled time.
        _rig.World.Time.TimeScale = 0f;
        for (int i = 0; i < 3; i++)
        {
            _rig.Press(960f, 540f);
            _rig.Release();
        }
        // Press one raises nothing and its release false; presses two and three each raise true,
        // then false.
        Assert.Equal(new[] { false, true, false, true, false }, _nitro);
    }

    [Fact]
    public void ASurfaceSwitchedOffNeitherSteersNorFiresButItsReleaseStillSwitchesNitroOff()
    {
        _rig.Press(960f, 540f);
        _input.SetIsInteractable(false);
        // A second press this soon after the first would switch nitro on, were the surface on.
        _input.PointerDown(_input.InputData);
        _rig.MoveTo(700f, 540f);
        Assert.Empty(_nitro);
        Assert.Equal(Vector2.Zero, _input.Direction);
        _rig.Release();
        Assert.Equal(new[] { false }, _nitro);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Nearly equal vectors cannot be given matching hashes in general, so a constant keeps
        /// equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
