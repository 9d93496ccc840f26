/*
 * Checks where layout groups, the content fitter, stretching and direct transform moves put
 * rectangles. Each test builds a small tree on a UiFixture, then reads results through CanvasRect,
 * which brings the layout up to date first. The canvas runs at its reference size, so screen
 * rectangles equal canvas units, with the origin at the lower left and y pointing up. Expected
 * numbers are therefore plain sums of positions, paddings and sizes.
 */
using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Engine.Tests.UI;

public class LayoutTests
{
    private static UiRect CanvasRect(UiFixture ui, RectTransform rt)
    {
        // Layout has to run before the read, or the rectangle would predate the changes the test
        // just made.
        ui.Ui.UpdateLayout();
        Assert.True(rt.GetScreenRect(out UiRect r));
        return r;
    }

    private static RectTransform Cell(UiFixture ui, SceneObject parent, string name, float w, float h)
    {
        RectTransform rt = ui.Box(name, Vector2.Zero, new Vector2(w, h), parent);
        rt.SceneObject.AddComponent<LayoutElement>();
        LayoutElement e = rt.SceneObject.GetComponent<LayoutElement>()!;
        // The preferred size repeats the box size, so a group sees the same numbers whether it
        // reads the element or the rectangle.
        e.PreferredWidth = w;
        e.PreferredHeight = h;
        return rt;
    }

    [Fact]
    public void HorizontalGroupLinesChildrenUpWithPaddingAndSpacing()
    {
        using var ui = new UiFixture();
        RectTransform row = ui.Box("row", new Vector2(100, 100), new Vector2(1000, 200));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new Padding(10, 10, 20, 20);
        group.Spacing = 5;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        RectTransform a = Cell(ui, row.SceneObject, "a", 100, 50);
        RectTransform b = Cell(ui, row.SceneObject, "b", 200, 80);

        // The row starts at x = 100, so a sits at 100 + 10 and b at 110 + 100 + 5 = 215. Both are
        // centred on y = 200, giving 175 for height 50 and 160 for height 80. The preferred width
        // is 10 + 100 + 5 + 200 + 10 = 325, and the height takes the tallest child: 20 + 80 + 20.
        Assert.Equal(new UiRect(110, 175, 100, 50), CanvasRect(ui, a));
        Assert.Equal(new UiRect(215, 160, 200, 80), CanvasRect(ui, b));
        Assert.Equal(325f, group.GetPreferredSize(0));
        Assert.Equal(120f, group.GetPreferredSize(1));
    }

    [Fact]
    public void ForceExpandSharesTheSpareRoom()
    {
        using var ui = new UiFixture();
        RectTransform row = ui.Box("row", Vector2.Zero, new Vector2(400, 100));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = true;
        RectTransform a = Cell(ui, row.SceneObject, "a", 100, 10);
        RectTransform b = Cell(ui, row.SceneObject, "b", 100, 10);
        // The 200 units left over are split evenly, so each cell grows from 100 to 200; the height
        // is stretched from 10 to the full 100.
        Assert.Equal(new UiRect(0, 0, 200, 100), CanvasRect(ui, a));
        Assert.Equal(new UiRect(200, 0, 200, 100), CanvasRect(ui, b));
    }

    [Fact]
    public void VerticalGroupStacksFromTheTopAndSkipsIgnoredAndInactiveChildren()
    {
        using var ui = new UiFixture();
        RectTransform column = ui.Box("column", new Vector2(0, 0), new Vector2(300, 1000));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildAlignment = TextAnchor.UpperCenter;
        RectTransform a = Cell(ui, column.SceneObject, "a", 100, 100);
        RectTransform skipped = Cell(ui, column.SceneObject, "skipped", 100, 100);
        skipped.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        RectTransform off = Cell(ui, column.SceneObject, "off", 100, 100);
        off.SceneObject.SetActive(false);
        RectTransform b = Cell(ui, column.SceneObject, "b", 200, 50);

        // Stacking starts at the top edge, y = 1000, so a occupies 900 to 1000 and b starts at 900
        // - 10 - 50 = 840. The inactive and the ignored child use up neither room nor spacing, and
        // the ignored one keeps the place Box gave it.
        Assert.Equal(new UiRect(100, 900, 100, 100), CanvasRect(ui, a));
        Assert.Equal(new UiRect(50, 840, 200, 50), CanvasRect(ui, b));
        Assert.Equal(new UiRect(0, 0, 100, 100), CanvasRect(ui, skipped));
    }

    [Fact]
    public void GridFillsRowsAndFitsAsTheUtilitiesExpect()
    {
        using var ui = new UiFixture();
        RectTransform grid = ui.Box("grid", new Vector2(0, 0), new Vector2(500, 500));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.CellSize = new Vector2(100, 100);
        layout.Spacing = new Vector2(10, 10);
        layout.Padding = new Padding(5, 5, 5, 5);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 7; i++)
            cells.Add(ui.Box("cell" + i, Vector2.Zero, new Vector2(1, 1), grid.SceneObject));

        // The shape is columns, then rows: seven cells in three columns need three rows. Steps are
        // 110 units and rows run downwards, so cell 5 (column 2, row 1) is at x = 5 + 220 and y =
        // 395 - 110.
        Assert.Equal((3, 3), layout.GetGridShape(7));
        Assert.Equal(new UiRect(5, 395, 100, 100), CanvasRect(ui, cells[0]));
        Assert.Equal(new UiRect(225, 285, 100, 100), CanvasRect(ui, cells[5]));
        Assert.Equal(new UiRect(5, 175, 100, 100), CanvasRect(ui, cells[6]));
        Assert.Equal(330f, layout.GetPreferredSize(0));
        Assert.Equal(330f, layout.GetPreferredSize(1));
        layout.Constraint = GridConstraint.Flexible;
        // Without a fixed count the width decides: four columns take 430 of the 490 inside the
        // padding and a fifth would need 540, so seven cells fill two rows.
        Assert.Equal((4, 2), layout.GetGridShape(7));
    }

    [Fact]
    public void FitterSizesToContentAndFitsAgainWhenReEnabled()
    {
        using var ui = new UiFixture();
        RectTransform badge = ui.Box("badge", new Vector2(0, 0), new Vector2(10, 10));
        var group = badge.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new Padding(20, 20, 10, 10);
        group.Spacing = 8;
        var fitter = badge.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        RectTransform icon = Cell(ui, badge.SceneObject, "icon", 40, 40);
        RectTransform text = ui.Box("amount", Vector2.Zero, new Vector2(1, 1), badge.SceneObject, image: false);
        Label label = text.SceneObject.AddComponent<Label>();
        label.FontSize = 40;
        label.WordWrap = false;
        label.Text = "123";

        // Three characters at size 40 are 60 wide, and the height is 10 + 40 + 10.
        Assert.Equal(new UiRect(0, 0, 20 + 40 + 8 + 60 + 20, 60), CanvasRect(ui, badge));

        // With both components off, the longer text must leave the badge at its old 148. Switching
        // them on again has to trigger a new layout by itself, since nothing else changes before
        // the next read.
        fitter.Enabled = false;
        group.Enabled = false;
        label.Text = "1234567";
        Assert.Equal(148f, CanvasRect(ui, badge).Width);
        group.Enabled = true;
        fitter.Enabled = true;
        Assert.Equal(20 + 40 + 8 + 140 + 20, CanvasRect(ui, badge).Width);
        Assert.Equal(new UiRect(68, 10, 140, 40), CanvasRect(ui, text));
        _ = icon;
    }

    [Fact]
    public void StretchedChildFollowsItsParentAndInsets()
    {
        using var ui = new UiFixture();
        RectTransform panel = ui.Box("panel", new Vector2(100, 100), new Vector2(400, 300));
        RectTransform inner = panel.SceneObject.CreateUiChild("inner");
        inner.Stretch(10, 20, 30, 40);
        // The insets are left, right, top, bottom: the width is 400 - 10 - 20 and the height 300 -
        // 30 - 40, starting 40 above the panel's lower edge.
        Assert.Equal(new UiRect(110, 140, 370, 230), CanvasRect(ui, inner));
        panel.SizeDelta = new Vector2(500, 300);
        Assert.Equal(new UiRect(110, 140, 470, 230), CanvasRect(ui, inner));
        Span<Vector3> corners = stackalloc Vector3[4];
        inner.GetWorldCorners(corners);
        // Corner 1 is the upper left, at y = 140 + 230. World coordinates have their origin at the
        // screen centre, so half the screen size is added before converting.
        Assert.Equal(new Vector2(110, 370), ui.Canvas.ScreenToCanvas(new Vector2(corners[1].X + 960, corners[1].Y + 540)));
    }

    [Fact]
    public void MovesThroughTheTransformStickAndShowInTheAnchoredPosition()
    {
        using var ui = new UiFixture();
        RectTransform panel = ui.Box("panel", new Vector2(100, 100), new Vector2(400, 300));
        RectTransform badge = panel.SceneObject.CreateUiChild("badge");
        badge.Place(new Vector2(1, 1), new Vector2(0.5f), new Vector2(-20, -20), new Vector2(40, 40));
        ui.Ui.UpdateLayout();
        Vector3 world = badge.Transform.Position;

        // A whole frame runs after the move, so a layout pass that wrote the old anchored position
        // back would undo it. The offset goes from (-20, -20) to (-50, -10) instead.
        badge.Transform.Position = world + new Vector3(-30, 10, 0);
        ui.World.RunFrame();
        Assert.Equal(world + new Vector3(-30, 10, 0), badge.Transform.Position);
        Assert.Equal(new Vector2(-50, -10), badge.AnchoredPosition);

        // The move and the resize reach the same layout pass. The move must be measured against
        // the old panel width; against the new one, the badge's offset from the right edge would
        // be off by 100. Only then does the badge follow the corner to its new place.
        badge.Transform.LocalPosition += new Vector3(5, 0, 0);
        panel.SizeDelta = new Vector2(500, 300);
        ui.Ui.UpdateLayout();
        Assert.Equal(new Vector2(-45, -10), badge.AnchoredPosition);
        Assert.Equal(new UiRect(100 + 500 - 45 - 20, 100 + 300 - 10 - 20, 40, 40), CanvasRect(ui, badge));
    }
}
