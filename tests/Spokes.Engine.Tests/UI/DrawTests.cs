/*
 * Checks what the UI asks a painter to draw, and in which order, without any real rendering. A
 * test builds elements with the fixture, updates the layout and then draws into a painter that
 * only writes the calls down. Rectangles and sizes reach the painter in screen pixels, after
 * canvas scaling, and colours arrive with group fading applied. Tests that draw twice clear the
 * call list in between.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.UI;

namespace Spokes.Engine.Tests.UI;

public class DrawTests
{
    /// <summary>
    /// Keeps the calls as short texts, so a whole drawing can be compared with one list. Fills and
    /// Clips hold the values that the texts leave out.
    /// </summary>
    private sealed class RecordingPainter : IUiPainter
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Filled by plain and rounded rectangles only, so an index here matches one in Calls only
        /// while nothing else is drawn.
        /// </summary>
        public List<(UiRect Rect, Color Color)> Fills { get; } = new();

        public void FillRect(UiRect rect, Color color) => Record("rect", rect, color);

        public void FillRoundedRect(UiRect rect, float radius, Color color) => Record("round", rect, color);

        public void StrokeRoundedRect(UiRect rect, float radius, float thickness, Color color) => Calls.Add("stroke");

        /// <summary>
        /// Records the sweep, not the angles, so a test does not depend on where the sector starts.
        /// </summary>
        public void FillCircleSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) => Calls.Add("sector " + (endDegrees - startDegrees));

        public void DrawSprite(Sprite sprite, UiRect rect, UiRect uv, Color tint) => Calls.Add("sprite " + sprite.Name + " " + rect.Width + " " + uv.Width);

        public void DrawGlyph(UiFont font, int codepoint, float pixelSize, Vector2 lineTopLeft, Color color) => Calls.Add("glyph " + (char)codepoint + " " + pixelSize);

        public List<UiRect> Clips { get; } = new();

        public void PushClip(UiRect rect)
        {
            Calls.Add("clip");
            Clips.Add(rect);
        }

        public void PopClip() => Calls.Add("unclip");

        private void Record(string kind, UiRect rect, Color color)
        {
            Calls.Add(kind);
            Fills.Add((rect, color));
        }
    }

    [Fact]
    public void ParentsDrawBeforeChildrenAndGroupsFadeWhatIsBelow()
    {
        using var ui = new UiFixture(960, 540);
        RectTransform panel = ui.Box("panel", Vector2.Zero, new Vector2(400, 400));
        panel.SceneObject.GetComponent<Image>()!.CornerRadius = 20;
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        RectTransform child = ui.Box("child", Vector2.Zero, new Vector2(100, 100), panel.SceneObject);
        child.SceneObject.GetComponent<Image>()!.Color = Color.Red.WithAlpha(0.8f);
        // A sibling of the panel, outside its group, so it is drawn after the panel's child and
        // keeps full alpha.
        ui.Box("after", Vector2.Zero, new Vector2(10, 10));
        var painter = new RecordingPainter();
        ui.Ui.UpdateLayout();
        ui.Ui.Draw(painter);

        Assert.Equal(new[] { "round", "rect", "rect" }, painter.Calls);
        // The 960 x 540 window halves the canvas units, so 400 becomes 200.
        Assert.Equal(new UiRect(0, 0, 200, 200), painter.Fills[0].Rect);
        Assert.Equal(0.5f, painter.Fills[0].Color.A, 3);
        // The child's own alpha times that of the group on its parent: 0.8 x 0.5 = 0.4.
        Assert.Equal(0.4f, painter.Fills[1].Color.A, 3);
        Assert.Equal(1f, painter.Fills[2].Color.A, 3);
    }

    /// <summary>
    /// A quarter of 400 is 100 wide; filled from the end it starts at 400 - 100 = 300. The vertical
    /// rows cut the height of 100 to 50 in the same way.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 0, 0, 100, 100)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 300, 0, 100, 100)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 0, 0, 400, 50)]
    [InlineData(FillMethod.Vertical, true, 0.5f, 0, 50, 400, 50)]
    public void FilledImageShowsItsFraction(FillMethod method, bool fromEnd, float amount, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        RectTransform bar = ui.Box("bar", Vector2.Zero, new Vector2(400, 100));
        Image image = bar.SceneObject.GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;
        var painter = new RecordingPainter();
        ui.Ui.UpdateLayout();
        ui.Ui.Draw(painter);
        // The rectangle is drawn between a clip and its release, and the clip alone carries the
        // fraction.
        Assert.Equal(new[] { "clip", "rect", "unclip" }, painter.Calls);
        Assert.Equal(new UiRect(x, y, w, h), painter.Clips[0]);

        // An empty fill must draw nothing at all, not even a clip of zero width.
        image.FillAmount = 0f;
        painter.Calls.Clear();
        ui.Ui.Draw(painter);
        Assert.Empty(painter.Calls);
    }

    [Fact]
    public void RoundedBarKeepsItsRoundEndAndRadialFillSweeps()
    {
        using var ui = new UiFixture();
        RectTransform bar = ui.Box("bar", Vector2.Zero, new Vector2(400, 40));
        Image image = bar.SceneObject.GetComponent<Image>()!;
        image.CornerRadius = 20;
        image.Type = ImageType.Filled;
        image.FillAmount = 0.5f;
        var painter = new RecordingPainter();
        ui.Ui.UpdateLayout();
        ui.Ui.Draw(painter);
        Assert.Equal(new[] { "round" }, painter.Calls);
        // A rounded bar is drawn narrower, 400 x 0.5, instead of being clipped, because a clip
        // would cut its round end off straight.
        Assert.Equal(200f, painter.Fills[0].Rect.Width);

        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;
        painter.Calls.Clear();
        ui.Ui.Draw(painter);
        // A quarter of 360 degrees.
        Assert.Equal(new[] { "sector 90" }, painter.Calls);
    }

    [Fact]
    public void LabelsDrawAtThePixelSizeOfTheScreenAndInlineSpritesBesideTheText()
    {
        using var ui = new UiFixture(1280, 720);
        ui.Ui.DefaultSprites = new SpriteSet().Add(Sprite.FromPixels("money", 1, 1, new byte[4]));
        // Made without an image, so the calls recorded come from the label alone.
        RectTransform rt = ui.Box("price", Vector2.Zero, new Vector2(400, 60), image: false);
        Label label = rt.SceneObject.AddComponent<Label>();
        label.FontSize = 30;
        label.Text = "<sprite name=money> 9";
        var painter = new RecordingPainter();
        ui.Ui.UpdateLayout();
        ui.Ui.Draw(painter);
        // One sprite and one glyph: the space between them makes no call.
        Assert.Equal(2, painter.Calls.Count);
        // Only the start is compared, as the rest of the text holds widths that this test does not
        // fix.
        Assert.StartsWith("sprite money", painter.Calls[0], StringComparison.Ordinal);
        // Font size 30 at a factor of 1280/1920 is 20 pixels; the glyph is requested at that size.
        Assert.Equal("glyph 9 20", painter.Calls[1]);
    }
}
