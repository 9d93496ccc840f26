/*
 * Checks how a Label measures, wraps and shrinks its text, and that the shipped font file yields
 * usable metrics. The label tests get their label from MakeLabel on a UiFixture, whose fallback
 * font advances every character by half the font size, so expected widths can be counted by hand.
 * FindShippedFont also serves TrueTypeMetricsTests.
 */
using System.Numerics;
using Spokes.Engine.UI;

namespace Spokes.Engine.Tests.UI;

public class LabelTests
{
    private static Label MakeLabel(UiFixture ui, string text, float width, float height = 200)
    {
        RectTransform rt = ui.Box("label", Vector2.Zero, new Vector2(width, height), image: false);
        Label label = rt.SceneObject.AddComponent<Label>();
        label.FontSize = 20;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// At width 75 "one two" (70) fits, but adding " three" would make 130, so the line breaks
    /// there and the space at the break adds no width. "abcdefghij" is 100 wide without a space, so
    /// it is cut into two halves of 50.
    /// </summary>
    [Theory]
    [InlineData("one two three", 1000, 1, 130)]
    [InlineData("one two three", 75, 2, 70)]
    [InlineData("one two six", 40, 3, 30)]
    [InlineData("abcdefghij", 50, 2, 50)]
    [InlineData("one\ntwo", 1000, 2, 30)]
    public void WordWrapBreaksAtSpacesThenInsideLongWords(string text, float width, int lines, float widest)
    {
        using var ui = new UiFixture();
        Label label = MakeLabel(ui, text, width);
        Assert.Equal(lines, label.LineCount);
        Assert.Equal(widest, label.TextSize.X, 2);
        Assert.Equal((lines - 1) * 20 + 20, label.TextSize.Y, 2);
    }

    [Fact]
    public void InlineSpriteTagsBecomeSpritesAndUnknownTagsVanish()
    {
        using var ui = new UiFixture();
        var coin = Sprite.FromPixels("money", 2, 2, new byte[16]);
        ui.Ui.DefaultSprites = new SpriteSet().Add(coin);
        Label label = MakeLabel(ui, "<sprite name=money> 12", 1000);
        float spriteAdvance = 20 * (TextLayout.SpriteHeight + 0.1f);
        Assert.Equal(spriteAdvance + 30, label.TextSize.X, 3);

        // A sprite tag whose name is not in the set adds no width, leaving two characters (20).
        // The bold tag below is kept as literal text, so five characters measure 50.
        label.Text = "<sprite name=\"gem\">12";
        Assert.Equal(20, label.TextSize.X, 3);
        label.Text = "<b>12";
        Assert.Equal(50, label.TextSize.X, 3);
    }

    [Fact]
    public void AutoSizeShrinksUntilTheTextFits()
    {
        using var ui = new UiFixture();
        Label label = MakeLabel(ui, "a fairly long title", 100, 40);
        label.FontSize = 40;
        label.AutoSize = true;
        label.MinFontSize = 10;
        Assert.True(label.UsedFontSize < 40);
        Assert.True(label.TextSize.X <= 100.5f && label.TextSize.Y <= 40.5f);
        // The minimum wins over fitting: at 30 the words need four lines, 120 high in a box of 40,
        // yet the size goes no lower.
        label.MinFontSize = 30;
        label.Text = label.Text + " ";
        Assert.Equal(30, label.UsedFontSize);
    }

    [Fact]
    public void PreferredSizeIsTheUnwrappedWidthAndTheWrappedHeight()
    {
        using var ui = new UiFixture();
        Label label = MakeLabel(ui, "one two three", 75);
        Assert.Equal(130, label.GetPreferredSize(0));
        Assert.Equal(40, label.GetPreferredSize(1));
        label.WordWrap = false;
        Assert.Equal(20, label.GetPreferredSize(1));
    }

    [Fact]
    public void ShippedFontLoadsItsMetricsWithoutAWindow()
    {
        string? path = FindShippedFont();
        Assert.NotNull(path);
        UiFont font = UiFont.FromFile(path);
        Assert.False(font.IsFallback);
        Assert.InRange(font.Baseline, 0.6f, 0.95f);
        Assert.InRange(font.GetAdvance('M'), 0.5f, 1.2f);
        Assert.True(font.GetAdvance('i') < font.GetAdvance('W'));
        // A character the font lacks takes the advance of the question mark.
        Assert.Equal(font.GetAdvance('?'), font.GetAdvance(0x4E2D));
    }

    internal static string? FindShippedFont()
    {
        // Climbs from the test binaries until a parent holds the fonts folder. The ordinal sort
        // makes the pick the same on every machine; the result is null if no folder is found or
        // the first one found has no .ttf file.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string fonts = Path.Combine(dir.FullName, "src", "Content", "Fonts");
            if (Directory.Exists(fonts))
                return Directory.GetFiles(fonts, "*.ttf").OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
        }
        return null;
    }
}
