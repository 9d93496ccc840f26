using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Game.Foundation;

/// <summary>
/// Resizes a rectangle to hold a number of cells of the grid beside it: along the free axis of a grid with a
/// fixed row or column count, one cell and one spacing a line, plus the padding.
/// </summary>
public sealed class GridLayoutSizeFitter : Component
{
    internal GridLayoutGroup? _gridLayout;
    internal RectTransform? _gridTransform;

    public GridLayoutGroup? GridLayout => _gridLayout;

    public RectTransform? GridTransform => _gridTransform;

    /// <summary>Fits the rectangle to <paramref name="elementsCount"/> cells; nothing for a negative count.</summary>
    /// <exception cref="ArgumentException">The grid is flexible, so it has no line count to fit to.</exception>
    public void FitToContent(int elementsCount)
    {
        if (elementsCount < 0)
            return;
        GridLayoutGroup grid = _gridLayout ?? throw new InvalidOperationException(Name + " has no grid layout");
        RectTransform target = _gridTransform ?? grid.RectTransform;
        int constraintCount = Math.Max(1, grid.ConstraintCount);
        int lines = (elementsCount + constraintCount - 1) / constraintCount;
        switch (grid.Constraint)
        {
            case GridConstraint.FixedRowCount:
                target.SetSizeWithCurrentAnchors(0, (grid.CellSize.X + grid.Spacing.X) * lines + grid.Padding.Horizontal);
                break;
            case GridConstraint.FixedColumnCount:
                target.SetSizeWithCurrentAnchors(1, (grid.CellSize.Y + grid.Spacing.Y) * lines + grid.Padding.Vertical);
                break;
            default:
                throw new ArgumentException("A flexible grid has no line count to fit " + Name + " to");
        }
    }

    // The fitter sits beside its grid and cannot work without one.
    protected override void Awake()
    {
        _gridLayout ??= SceneObject.GetOrAddComponent<GridLayoutGroup>();
        _gridTransform ??= _gridLayout.RectTransform;
    }
}
