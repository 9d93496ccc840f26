using System.Numerics;

namespace Spokes.Engine.UI;

/// <summary>What fixes a grid's shape.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> columns.</summary>
    FixedColumnCount,

    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> rows.</summary>
    FixedRowCount,
}

/// <summary>Places children in cells of one size, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private readonly List<RectTransform> _children = new();

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f);

    /// <summary>Gaps between cells (x between columns, y between rows).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>What fixes the number of columns or rows.</summary>
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns or rows when fixed (at least 1).</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns and rows for a number of cells at the node's current width.</summary>
    public (int Columns, int Rows) GetGridShape(int count)
    {
        if (count <= 0)
            return (0, 0);
        int fixedCount = Math.Max(1, ConstraintCount);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = fixedCount;
                break;
            case GridConstraint.FixedRowCount:
                columns = (count + fixedCount - 1) / fixedCount;
                break;
            default:
                float inner = RectTransform.Size.X - Padding.Horizontal;
                columns = Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                break;
        }
        columns = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        return (columns, rows);
    }

    /// <inheritdoc />
    public override float GetPreferredSize(int axis)
    {
        CollectChildren(_children);
        (int columns, int rows) = GetGridShape(_children.Count);
        if (axis == 0)
            return Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;
        return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    /// <inheritdoc />
    public override void SetLayout()
    {
        CollectChildren(_children);
        (int columns, int rows) = GetGridShape(_children.Count);
        if (columns == 0)
            return;
        Vector2 size = RectTransform.Size;
        float usedW = columns * CellSize.X + (columns - 1) * Spacing.X;
        float usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float startX = Padding.Left + (size.X - Padding.Horizontal - usedW) * ChildAlignment.Horizontal();
        float startY = Padding.Top + (size.Y - Padding.Vertical - usedH) * (1f - ChildAlignment.Vertical());
        for (int i = 0; i < _children.Count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            SetChildAlongAxis(_children[i], 0, startX + column * (CellSize.X + Spacing.X), CellSize.X);
            SetChildAlongAxis(_children[i], 1, startY + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
