/*
 * Checks the Joystick element by calling its pointer methods directly, without an InputManager.
 * Make builds the canvas, the base and the knob, and Sample feeds one shared touch and wraps it in
 * the InputData that the stick reads. A press must come first, because the deflection is measured
 * from where the touch began. Direction and knob position change at once with a drag, while the
 * change events come only when a frame runs. The last test covers publishing a stick through
 * DataManager.
 */
using System.Numerics;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Injection;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Tests.Foundation.Input;

public class JoystickTests : IDisposable
{
    private readonly World _world = World.CreateHeadless();
    /// <summary>
    /// Shared by all samples of a test, so the start of the press is remembered from one call to
    /// the next.
    /// </summary>
    private readonly Touch _touch = new();
    private readonly List<string> _events = new();
    private RectTransform _base = null!;
    private RectTransform _stick = null!;

    public void Dispose() => _world.Dispose();

    /// <summary>A stick on an unscaled screen canvas, woken on a screen of the given size.</summary>
    private Joystick Make(int width = 540, int height = 960, float radius = 100f, Curve? curve = null, float canvasScale = 1f)
    {
        ((HeadlessPlatform)_world.Platform).ScreenSize = (width, height);
        SceneObject canvasObject = _world.CreateObject("Canvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        // Sets the canvas scale through its reference size: a scale of 0.5 on 540x960 gives a
        // reference of 1080x1920.
        canvas.ReferenceResolution = new Vector2(width, height) / canvasScale;
        canvas.UpdateScale();
        RectTransform area = canvasObject.CreateUiChild("Area");
        area.Stretch();
        area.SceneObject.AddComponent<Image>();
        _base = area.SceneObject.CreateUiChild("Base");
        _base.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        _stick = _base.SceneObject.CreateUiChild("Stick");
        _stick.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        // The base starts hidden, so a test can see that the press is what shows it.
        _base.SceneObject.SetActive(false);

        // Built inactive, as a scene builder would, so the editor values are set before it wakes.
        area.SceneObject.SetActive(false);
        var stick = area.SceneObject.AddComponent<Joystick>();
        stick._baseTransform = _base;
        stick._stickTransform = _stick;
        stick._radius = radius;
        // A constant curve of 1 leaves the deflection proportional to the drag.
        stick._smoothingCurve = curve ?? Curve.Constant(1f);
        area.SceneObject.SetActive(true);
        _world.GetModule<UiModule>().UpdateLayout();
        stick.OnHorizontalChanged += x => _events.Add("h " + x);
        stick.OnVerticalChanged += y => _events.Add("v " + y);
        stick.OnDirectionChanged += d => _events.Add("d " + d);
        stick.OnPointerHold += () => _events.Add("hold");
        stick.OnPointerClick += () => _events.Add("click");
        return stick;
    }

    private InputData Sample(bool contact, Vector2 position)
    {
        var pointer = new Pointer(contact, position, Vector2.Zero, contact ? 1f : null);
        // The touch has to be updated before the data is made, as it works out the distance from
        // the start of the press. The pointer's own delta is left at zero, so the tests also show
        // that the stick does not depend on it.
        _touch.Update(pointer);
        return new InputData(pointer, _touch, null);
    }

    /// <summary>
    /// The rows fit 1080 divided by the screen width: 1080 / 540 = 2, and 1080 / 2160 = 0.5 even
    /// though the height stays at 1920.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 2f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(2160, 1920, 0.5f)]
    public void TheScaleFactorTurnsScreenPixelsIntoReferenceUnits(int width, int height, float expected) =>
        Assert.Equal(expected, Make(width, height).ScaleFactor, 5);

    /// <summary>
    /// The default screen is 540 wide, so pixels count double against the radius of 100. A drag of
    /// 50 gives 100 / 100 = 1, and -25 gives -0.5. The drag (300, 400) is far too long and is cut
    /// to length 1 with its direction kept, (0.6, 0.8). The knob moves by the deflection times the
    /// radius.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 1f, 0f)]
    [InlineData(0f, -25f, 0f, -0.5f)]
    [InlineData(300f, 400f, 0.6f, 0.8f)]
    public void ADragOfTheRadiusDeflectsFullyAndFartherIsClamped(float dx, float dy, float x, float y)
    {
        Joystick stick = Make();
        stick.PointerDown(Sample(true, new Vector2(200, 300)));
        stick.PointerDrag(Sample(true, new Vector2(200 + dx, 300 + dy)));
        Assert.Equal(x, stick.Horizontal, 4);
        Assert.Equal(y, stick.Vertical, 4);
        Assert.Equal(new Vector2(x, y) * 100f, _stick.AnchoredPosition);
    }

    [Fact]
    public void TheCurveShapesTheDeflection()
    {
        // The curve's value multiplies the length instead of replacing it: 25 pixels give length
        // 0.5, the curve gives 0.25 there, and 0.5 * 0.25 = 0.125.
        Joystick stick = Make(curve: Curve.Linear(0f, 0f, 1f, 0.5f));
        stick.PointerDown(Sample(true, new Vector2(200, 300)));
        stick.PointerDrag(Sample(true, new Vector2(225, 300)));
        // Half the radius, and the curve halves it again at length 0.5.
        Assert.Equal(0.125f, stick.Horizontal, 4);
    }

    /// <summary>
    /// The finger position is in screen pixels but the base is placed in canvas units, so at scale
    /// 0.5 the two differ by a factor of two. The base must be centred on (200, 300) on screen at
    /// both scales.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TheBaseShowsUnderTheFingerWhilePressed(float canvasScale)
    {
        Joystick stick = Make(canvasScale: canvasScale);
        stick.PointerDown(Sample(true, new Vector2(200, 300)));
        Assert.True(_base.SceneObject.ActiveSelf);
        // The base has just been moved and shown, so its screen rectangle is right only after a
        // layout pass.
        _world.GetModule<UiModule>().UpdateLayout();
        Assert.True(_base.GetScreenRect(out UiRect rect));
        Assert.Equal(new Vector2(200, 300), rect.Center);
        stick.PointerDrag(Sample(true, new Vector2(230, 300)));
        stick.PointerUp(Sample(false, new Vector2(230, 300)), isOverlapped: true);
        Assert.False(_base.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, _stick.AnchoredPosition);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>
    /// A press alone changes no direction and reports nothing. After a drag that changes it, every
    /// frame repeats the three events, until a sample with the same direction stops them. The
    /// release changes the direction back to zero, so the repeats start again.
    /// </summary>
    [Fact]
    public void ChangesAreReportedEveryFrameUntilASampleLeavesTheDirectionAlone()
    {
        Joystick stick = Make();
        stick.PointerDown(Sample(true, new Vector2(200, 300)));
        _world.RunFrame();
        Assert.Empty(_events);
        stick.PointerDrag(Sample(true, new Vector2(250, 300)));
        _world.RunFrames(2);
        Assert.Equal(new[] { "h 1", "v 0", "d " + Vector2.UnitX, "h 1", "v 0", "d " + Vector2.UnitX }, _events);

        _events.Clear();
        stick.PointerDrag(Sample(true, new Vector2(250, 300)));
        _world.RunFrame();
        Assert.Empty(_events);

        stick.PointerUp(Sample(false, new Vector2(250, 300)), isOverlapped: true);
        _world.RunFrames(2);
        // The click comes from PointerUp itself, before any frame runs, so it precedes the zeros.
        Assert.Equal(new[] { "click", "h 0", "v 0", "d " + Vector2.Zero, "h 0", "v 0", "d " + Vector2.Zero }, _events);
    }

    [Fact]
    public void ItNeverHoldsAndALongPressStillClicks()
    {
        Joystick stick = Make();
        stick.PointerDown(Sample(true, new Vector2(200, 300)));
        // Long enough to raise a hold and to rule out a click on a plain Interactable.
        _world.RunFrames(120);
        stick.PointerUp(Sample(false, new Vector2(200, 300)), isOverlapped: true);
        Assert.Equal(new[] { "click" }, _events);
    }

    /// <summary>
    /// The lock hides the values but does not stop the tracking: the knob still moves 50 * 2 = 100
    /// units.
    /// </summary>
    [Fact]
    public void WhileNotInteractableItReadsZeroAndTellsNothingButTheKnobFollows()
    {
        Joystick stick = Make();
        stick.SetIsInteractable(false);
        stick.PointerDown(Sample(true, new Vector2(200, 300)));
        stick.PointerDrag(Sample(true, new Vector2(250, 300)));
        _world.RunFrames(2);
        Assert.Equal((0f, 0f, Vector2.Zero), (stick.Horizontal, stick.Vertical, stick.Direction));
        Assert.Empty(_events);
        Assert.Equal(new Vector2(100, 0), _stick.AnchoredPosition);
    }

    /// <summary>
    /// A radius of 0 must not be divided by. A NaN in either vector would fail these comparisons
    /// with zero.
    /// </summary>
    [Fact]
    public void ARadiusOfNoughtGivesNoDeflection()
    {
        Joystick stick = Make(radius: 0f);
        stick.PointerDown(Sample(true, new Vector2(200, 300)));
        stick.PointerDrag(Sample(true, new Vector2(250, 300)));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, _stick.AnchoredPosition);
    }

    [Fact]
    public void TheProviderPublishesTheStickUnderItsOwnClass()
    {
        Joystick stick = Make();
        var builder = new ContainerBuilder();
        new DataManagerInstaller().Install(builder);
        using IObjectResolver container = builder.Build();
        var provider = _world.CreateObject("Provider").AddComponent<JoystickProvider>();
        provider._id = "Stick";
        provider._object = stick;
        // Injection is what makes the provider publish, so its id and object have to be set before
        // this call.
        container.InjectGameObject(provider.SceneObject);
        DataManager data = container.Resolve<DataManager>();
        Assert.Same(stick, data.GetData<Joystick>("Stick"));
        // Data is looked up by type as well as by id, so asking for the same id as an Interactable
        // finds nothing.
        Assert.Null(data.GetData<Interactable>("Stick"));
    }
}
