/*
 * Checks how a canvas turns window pixels into canvas units, and how rectangles, points and hits
 * follow from that. The tests build a UiFixture, change the canvas or the window, and let a layout
 * pass run before reading anything back, through UpdateLayout, a world frame or HitNames, which
 * lays out first. Screen canvases are measured against the 1920x1080 reference. The world-space
 * tests add a second canvas, shrink it to metres and look at it through a camera, either
 * TopDownCamera with its round numbers or a real perspective one. The Near helpers compare with a
 * tolerance where thirds or projections rule out exact equality.
 */
using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// Match 0 takes the width ratio and match 1 the height ratio, and values between blend them
    /// geometrically. For a 1080x1080 window the ratios are 1080/1920 = 0.5625 and 1080/1080 = 1,
    /// so match 0.5 gives the square root of 0.5625, which is 0.75, where a plain average would
    /// give 0.78. The canvas size is the window divided by the scale: 1080 / 0.75 = 1440.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f, 1920, 1080)]
    [InlineData(1280, 720, 0f, 0.6667f, 1920, 1080)]
    [InlineData(1280, 720, 1f, 0.6667f, 1920, 1080)]
    [InlineData(1080, 1080, 0f, 0.5625f, 1920, 1920)]
    [InlineData(1080, 1080, 1f, 1f, 1080, 1080)]
    [InlineData(1080, 1080, 0.5f, 0.75f, 1440, 1440)]
    public void ScreenCanvasFollowsTheWindow(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        ui.Ui.UpdateLayout();
        // The last argument is a number of decimals, so 0.6667 stands for 2/3 here, and the sizes
        // below are compared as whole units.
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 0);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 0);
    }

    // Expand fits the whole reference inside the window: the canvas is never narrower or shorter than it.
    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1280, 720, 0.6667f, 1920, 1080)]
    [InlineData(900, 1200, 0.46875f, 1920, 2560)]
    [InlineData(2400, 1080, 1f, 2400, 1080)]
    [InlineData(1080, 1080, 0.5625f, 1920, 1920)]
    public void AnExpandingCanvasKeepsTheWholeReferenceInTheWindow(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture(width, height);
        // The scale is the smaller of the two ratios. A 900x1200 window has 900/1920 = 0.46875 and
        // 1200/1080 = 1.11, so the width decides and the canvas grows to 1200 / 0.46875 = 2560
        // high. At 2400x1080 the height decides with 1, although the fixture's match of 0 would
        // have picked 1.25.
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;
        ui.Ui.UpdateLayout();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 0);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 0);
    }

    [Fact]
    public void AnchoredElementsKeepTheirPlaceWhenTheWindowChanges()
    {
        using var ui = new UiFixture(1920, 1080);
        RectTransform corner = ui.CanvasObject.CreateUiChild("top-right button");
        // Anchor and pivot are both the top-right corner, so the position is an inset from that
        // corner.
        corner.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        ui.Ui.UpdateLayout();
        Assert.True(corner.GetScreenRect(out UiRect big));
        // The button's top-right corner sits at (1900, 1060), and taking off its size leaves a
        // lower-left corner of (1700, 960), with y counted upwards.
        Assert.Equal(new UiRect(1700, 960, 200, 100), big);

        ui.Platform.ScreenSize = (1280, 720);
        // UpdateLayout is not called after the resize: an ordinary frame has to pick up the new
        // window size by itself.
        ui.World.RunFrame();
        Assert.True(corner.GetScreenRect(out UiRect small));
        // The scale drops to 1280/1920 = 2/3, which shrinks the inset and the size alike. Thirds
        // are not exact in floating point, hence Near.
        Near(new UiRect(1700 * 2 / 3f, 960 * 2 / 3f, 200 * 2 / 3f, 100 * 2 / 3f), small);
    }

    [Fact]
    public void ConstantPixelSizeKeepsItsFactor()
    {
        using var ui = new UiFixture(1280, 720);
        ui.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        ui.Canvas.ScaleFactor = 2f;
        // Layout must leave the chosen factor alone rather than compute one from the window, which
        // would give 2/3 here. The canvas is then 1280/2 by 720/2.
        ui.Ui.UpdateLayout();
        Assert.Equal(new Vector2(640, 360), ui.Canvas.Size);
    }

    [Fact]
    public void ScreenAndCanvasPointsConvertBothWays()
    {
        using var ui = new UiFixture(1280, 720);
        ui.Ui.UpdateLayout();
        // At a scale of 2/3, pixel 640 is canvas unit 640 / (2/3) = 960, so the middle of the
        // window maps to the middle of the canvas.
        Assert.Equal(new Vector2(960, 540), ui.Canvas.ScreenToCanvas(new Vector2(640, 360)));
        Assert.Equal(new Vector2(640, 360), ui.Canvas.CanvasToScreen(new Vector2(960, 540)));

        RectTransform panel = ui.CanvasObject.CreateUiChild("panel");
        panel.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 0), new Vector2(400, 300));
        ui.Ui.UpdateLayout();
        // The panel's pivot sits at canvas (1060, 540), screen (706.67, 360).
        Assert.True(panel.ScreenToLocal(new Vector2(640, 360), out Vector2 local));
        // Local points are canvas units counted from the pivot: the window's middle is canvas
        // (960, 540), 100 units left of the panel's pivot.
        Near(new Vector2(-100, 0), local);
        Assert.True(panel.LocalToScreen(new Vector2(200, 150), out Vector2 screen));
        // (200, 150) is half the panel's size, so this is its top-right corner: canvas (1260,
        // 690), screen (840, 460).
        Near(new Vector2((1060 + 200) * 2 / 3f, (540 + 150) * 2 / 3f), screen);
    }

    [Fact]
    public void WorldSpaceCanvasProjectsThroughItsCamera()
    {
        using var ui = new UiFixture();
        SceneObject labelCanvas = ui.World.CreateObject("label over a racer");
        Canvas canvas = labelCanvas.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 50);
        labelCanvas.Transform.Position = new Vector3(5, 2, 10);
        // At 0.01 metre per unit the 200x50 canvas measures 2 by 0.5 metres.
        labelCanvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        RectTransform tag = labelCanvas.CreateUiChild("tag");
        tag.Stretch();
        tag.SceneObject.AddComponent<Image>();

        // With no camera given and none in the world, the canvas cannot be hit, so the hit below
        // is owed to the camera alone.
        Assert.Empty(ui.HitNames(new Vector2(500, 200)));
        canvas.WorldCamera = new TopDownCamera();
        // The canvas spans x 4..6 and y 1.75..2.25 in the world; the camera maps one metre to 100 px.
        Assert.Equal(new[] { "tag" }, ui.HitNames(new Vector2(550, 210)));
        // Pixel 650 is 6.5 metres, beyond the canvas's right edge at 6.
        Assert.Empty(ui.HitNames(new Vector2(650, 210)));
        // Pixel (500, 200) is world (5, 2), the canvas's own position, so it lands on the
        // stretched tag's pivot.
        Assert.True(tag.ScreenToLocal(new Vector2(500, 200), out Vector2 local));
        Near(Vector2.Zero, local);
    }

    [Fact]
    public void WorldSpaceCanvasWithoutACameraUsesTheMainCameraTheRightWayUp()
    {
        using var ui = new UiFixture();
        SceneObject eye = ui.World.CreateObject("camera");
        eye.AddComponent<Spokes.Engine.Rendering.Camera>();
        eye.Transform.Position = new Vector3(0, 0, -10);
        SceneObject above = ui.World.CreateObject("label above the racer");
        Canvas canvas = above.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 50);
        above.Transform.Position = new Vector3(0, 2, 0);
        above.Transform.LocalScale = new Vector3(0.01f);
        RectTransform tag = above.CreateUiChild("tag");
        tag.Stretch();
        tag.SceneObject.AddComponent<Image>();

        // Two metres up at ten metres with a 60 degree view: about 187 px above the middle of a 1080 px screen.
        Assert.Equal(new[] { "tag" }, ui.HitNames(new Vector2(960, 540 + 187)));
        // The mirrored point must miss, since a projection that is upside down would put the tag
        // here instead.
        Assert.Empty(ui.HitNames(new Vector2(960, 540 - 187)));
        Assert.True(tag.GetScreenRect(out UiRect r));
        // Half the screen height over tan 30 is 935.3 px, and 2/10 of that is 187.06, which rounds
        // to the expected centre.
        Assert.Equal(540 + 187, r.Center.Y, 0);
        Assert.True(tag.ScreenToLocal(new Vector2(960, 540 + 187), out Vector2 local));
        // One canvas unit covers about 0.94 px here, so rounding 187.06 to 187 costs well under a
        // unit, and the limit of 2 leaves room for projection error.
        Assert.True(local.Length() < 2f, local.ToString());
    }

    /// <summary>
    /// The message carries both values because a failed Assert.True would otherwise not show them.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{expected} vs {actual}");

    /// <summary>
    /// The lower-left corner and the size together fix a rectangle, so comparing these two is
    /// enough.
    /// </summary>
    private static void Near(UiRect expected, UiRect actual)
    {
        Near(expected.Min, actual.Min);
        Near(expected.Size, actual.Size);
    }

    /// <summary>An orthographic camera looking along +z: world (x, y) metres become pixels x 100.</summary>
    private sealed class TopDownCamera : IUiCamera
    {
        /// <summary>
        /// Returns true for every point, so nothing counts as being behind this camera.
        /// </summary>
        public bool WorldToScreenPoint(Vector3 world, out Vector2 screen)
        {
            screen = new Vector2(world.X, world.Y) * 100f;
            return true;
        }

        /// <summary>
        /// Undoes the mapping above: pixel (550, 210) gives a ray from (5.5, 2.1, -10) along +z,
        /// which meets a canvas at z = 10.
        /// </summary>
        public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) => (new Vector3(screen / 100f, -10f), Vector3.UnitZ);
    }
}
