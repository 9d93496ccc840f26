/*
 * Checks the two components that resize a rectangle to fit its layout content. The grid fitter is
 * told how many elements there are and works out lines from the grid's constraint, so its tests
 * need no children. The vertical fitter takes no count and measures the active rectangles below
 * it. Both add one spacing for each line or rectangle, including the last, so the expected sizes
 * are one spacing larger than a tight fit.
 */
using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation;

namespace Spokes.Game.Tests.Foundation;

public class LayoutSizeFitterTests : IDisposable
{
    private readonly World _world = World.CreateHeadless();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Makes a grid with different numbers on each axis, so a mix-up of width and height shows in
    /// the result. Padding adds 2 + 3 = 5 to the width and 5 + 5 = 10 to the height. The starting
    /// size of 500x400 reveals which side was left alone.
    /// </summary>
    private GridLayoutSizeFitter Grid(GridConstraint constraint, int constraintCount)
    {
        SceneObject obj = _world.CreateObject("grid");
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(500f, 400f);
        GridLayoutGroup grid = obj.AddComponent<GridLayoutGroup>();
        grid.Constraint = constraint;
        grid.ConstraintCount = constraintCount;
        grid.CellSize = new Vector2(80f, 100f);
        grid.Spacing = new Vector2(4f, 10f);
        grid.Padding = new Padding(2f, 3f, 5f, 5f);
        return obj.AddComponent<GridLayoutSizeFitter>();
    }

    /// <summary>
    /// Lines are rounded up: 7 elements in 3 columns take 3 rows, so 300 + 30 + 10 = 340, and 5
    /// elements in 2 rows take 3 columns, so 240 + 12 + 5 = 257. With 0 elements only the padding
    /// remains.
    /// </summary>
    [Theory]
    // Fixed columns: the height grows, one cell and one spacing a row, plus top and bottom padding.
    [InlineData(GridConstraint.FixedColumnCount, 3, 7, 500f, 3 * 100f + 3 * 10f + 10f)]
    [InlineData(GridConstraint.FixedColumnCount, 3, 6, 500f, 2 * 100f + 2 * 10f + 10f)]
    [InlineData(GridConstraint.FixedColumnCount, 3, 0, 500f, 10f)]
    // Fixed rows: the width grows, one cell and one spacing a column, plus left and right padding.
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 3 * 80f + 3 * 4f + 5f, 400f)]
    [InlineData(GridConstraint.FixedRowCount, 1, 1, 80f + 4f + 5f, 400f)]
    // A negative count changes nothing.
    [InlineData(GridConstraint.FixedColumnCount, 3, -1, 500f, 400f)]
    public void TheGridRectangleFitsItsLines(GridConstraint constraint, int constraintCount, int elements, float width, float height)
    {
        GridLayoutSizeFitter fitter = Grid(constraint, constraintCount);
        fitter.FitToContent(elements);
        Assert.Equal(new Vector2(width, height), fitter.GridTransform!.Size);
    }

    /// <summary>
    /// With no fixed side there is no line count to work out. The exception comes before the
    /// rectangle is touched, so the old size stays.
    /// </summary>
    [Fact]
    public void AFlexibleGridCannotBeFitted()
    {
        GridLayoutSizeFitter fitter = Grid(GridConstraint.Flexible, 2);
        Assert.Throws<ArgumentException>(() => fitter.FitToContent(3));
        Assert.Equal(new Vector2(500f, 400f), fitter.GridTransform!.Size);
    }

    [Fact]
    public void TheGridFitterResizesTheRectangleItIsGivenWithinItsParent()
    {
        SceneObject viewport = _world.CreateObject("viewport");
        viewport.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 300f);
        RectTransform content = viewport.CreateUiChild("content");
        content.Stretch();
        GridLayoutSizeFitter fitter = Grid(GridConstraint.FixedColumnCount, 2);
        // Points the fitter at another rectangle than its own. That one is stretched to a parent
        // 300 high, yet must end up 230 high for its two rows, while the fitter's own rectangle
        // keeps its size.
        fitter._gridTransform = content;
        fitter.FitToContent(3);
        Assert.Equal(new Vector2(300f, 2 * 100f + 2 * 10f + 10f), content.Size);
        Assert.Equal(new Vector2(500f, 400f), fitter.GridLayout!.RectTransform.Size);
    }

    [Fact]
    public void TheVerticalFitterSumsEveryActiveRectangleBelowIt()
    {
        SceneObject list = _world.CreateObject("list");
        RectTransform rect = list.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(240f, 1000f);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8f;
        group.Padding = new Padding(1f, 1f, 6f, 4f);
        var fitter = list.AddComponent<VerticalLayoutSizeFitter>();

        RectTransform row = list.CreateUiChild("row");
        row.SizeDelta = new Vector2(240f, 60f);
        row.SceneObject.CreateUiChild("label").SizeDelta = new Vector2(100f, 20f);
        list.CreateUiChild("short row").SizeDelta = new Vector2(240f, 40f);
        list.CreateUiChild("hidden row").SizeDelta = new Vector2(240f, 500f);
        // Index 2 is the hidden row, as the label sits under the first row and not directly under
        // the list.
        list.Transform.GetChild(2).SceneObject.SetActive(false);
        list.CreateChild("no rectangle");

        // The total is 120 for the three rectangles, 24 for the spacing and 10 for the padding,
        // 154 in all. The inactive row and the child without a rectangle add neither height nor
        // spacing.
        fitter.FitToContent();
        // Rows and the label nested in one of them, one spacing each.
        Assert.Equal(new Vector2(240f, 60f + 20f + 40f + 3 * 8f + 10f), rect.Size);

        // An empty list keeps only its padding.
        foreach (Transform child in list.Transform.Children.ToArray())
            _world.DestroyImmediate(child.SceneObject);
        fitter.FitToContent();
        Assert.Equal(10f, rect.Size.Y);
    }

    /// <summary>
    /// Only the fitter is added by hand, so the layout group and rectangle found afterwards must
    /// have come with it. Comparing references shows that the fitter uses those very components.
    /// </summary>
    [Fact]
    public void EachFitterBringsTheLayoutItNeeds()
    {
        SceneObject grid = _world.CreateObject("grid");
        var gridFitter = grid.AddComponent<GridLayoutSizeFitter>();
        Assert.Same(grid.GetComponent<GridLayoutGroup>(), gridFitter.GridLayout);
        Assert.Same(grid.GetComponent<RectTransform>(), gridFitter.GridTransform);

        SceneObject list = _world.CreateObject("list");
        var listFitter = list.AddComponent<VerticalLayoutSizeFitter>();
        Assert.Same(list.GetComponent<VerticalLayoutGroup>(), listFitter.LayoutGroup);
        Assert.Same(list.GetComponent<RectTransform>(), listFitter.LayoutTransform);
    }
}
