/*
 * Measures and places children along a main axis that the subclass picks through MainAxis; the
 * other axis is the cross axis. GetPreferredSize adds up child sizes and gaps along the main axis
 * but takes the largest child across it, then adds padding. SetLayout collects the children once
 * and runs a main pass and a cross pass over that list, each writing through SetChildAlongAxis.
 * Both entry points share the list, so neither may rely on what the other left in it.
 */
using System.Numerics;

namespace Spokes.Engine.UI;

/// <summary>Lines children up along one axis with spacing; may set their sizes and share spare room.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private readonly List<RectTransform> _children = new();

    /// <summary>Gap between neighbours.</summary>
    public float Spacing { get; set; }

    /// <summary>Sets each child's width (to its preferred width, plus any share of spare room).</summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>Sets each child's height.</summary>
    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Spreads spare width over the children.</summary>
    public bool ChildForceExpandWidth { get; set; }

    /// <summary>Spreads spare height over the children.</summary>
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Last child first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    /// <inheritdoc />
    public override float GetPreferredSize(int axis)
    {
        CollectChildren(_children);
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float total = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            float size = ChildSize(_children[i], axis);
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }
        if (axis == MainAxis && _children.Count > 1)
            total += Spacing * (_children.Count - 1);
        return total + padding;
    }

    /// <inheritdoc />
    public override void SetLayout()
    {
        CollectChildren(_children);
        // Turns over only the collected list; the order in the hierarchy stays as it is.
        if (ReverseArrangement)
            _children.Reverse();
        Vector2 size = RectTransform.Size;
        LayOutMain(size);
        LayOutCross(size);
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// A child whose axis is not controlled counts with its current size, so the layout moves it
    /// without resizing it.
    /// </summary>
    private float ChildSize(RectTransform child, int axis) =>
        Controls(axis) ? LayoutUtility.GetPreferredSize(child, axis) : (axis == 0 ? child.Size.X : child.Size.Y);

    private void LayOutMain(Vector2 size)
    {
        int axis = MainAxis;
        float inner = (axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        float start = axis == 0 ? Padding.Left : Padding.Top;
        float total = 0f;
        float flexible = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            total += ChildSize(_children[i], axis);
            flexible += LayoutUtility.GetFlexibleSize(_children[i], axis);
        }
        if (_children.Count > 1)
            total += Spacing * (_children.Count - 1);
        // Children that overflow leave zero spare, so they keep their sizes and run past the far
        // edge. With inner 300, children of 100 and 50 and spacing 10, spare is 140.
        float spare = MathF.Max(0f, inner - total);
        bool expand = Expands(axis);
        float perChild = expand && _children.Count > 0 ? spare / _children.Count : 0f;
        // Forced expansion wins over flexible weights, and the test for a positive sum also guards
        // the division below.
        bool growFlexible = Controls(axis) && flexible > 0f && !expand;
        float align = axis == 0 ? ChildAlignment.Horizontal() : 1f - ChildAlignment.Vertical();
        float pos = start + (expand || growFlexible ? 0f : spare * align);
        for (int i = 0; i < _children.Count; i++)
        {
            RectTransform child = _children[i];
            float childSize = ChildSize(child, axis);
            float slot = childSize + perChild;
            if (growFlexible)
            {
                // Shares spare by weight: 140 split over weights 1 and 3 adds 35 and 105.
                childSize += spare * LayoutUtility.GetFlexibleSize(child, axis) / flexible;
                slot = childSize;
            }
            else if (Controls(axis) && expand)
            {
                childSize = slot;
            }
            // The offset is non-zero only for expanded children that keep their own size, which
            // align inside their wider slot.
            SetChildAlongAxis(child, axis, pos + (slot - childSize) * align, childSize);
            pos += slot + Spacing;
        }
    }

    private void LayOutCross(Vector2 size)
    {
        int axis = 1 - MainAxis;
        float inner = axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        float start = axis == 0 ? Padding.Left : Padding.Top;
        float align = axis == 0 ? ChildAlignment.Horizontal() : 1f - ChildAlignment.Vertical();
        for (int i = 0; i < _children.Count; i++)
        {
            RectTransform child = _children[i];
            float childSize = Controls(axis) && Expands(axis) ? inner : ChildSize(child, axis);
            // Nothing is clamped here: a child of 120 in an inner size of 100, centred, starts 10
            // before the padding edge.
            SetChildAlongAxis(child, axis, start + (inner - childSize) * align, childSize);
        }
    }
}
