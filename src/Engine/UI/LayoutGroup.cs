using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// Places the active children of its node. Layout runs every frame after the late updates while the group is
/// enabled, so a group switched off and on again lays its children out anew.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private RectTransform? _rect;

    /// <summary>Space kept free inside the node's rectangle.</summary>
    public Padding Padding { get; set; } = new();

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The node's rectangle.</summary>
    public RectTransform RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <inheritdoc />
    public abstract float GetPreferredSize(int axis);

    /// <summary>Places the children now.</summary>
    public abstract void SetLayout();

    /// <summary>The children that take part, in sibling order.</summary>
    protected void CollectChildren(List<RectTransform> into)
    {
        into.Clear();
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RectTransform? child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child is not null && LayoutUtility.TakesPart(child))
                into.Add(child);
        }
    }

    /// <summary>
    /// Puts a child at a distance from the parent's left (axis 0) or top (axis 1) edge with a size along that axis.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float inset, float size)
    {
        Vector2 anchorMin = child.AnchorMin;
        Vector2 anchorMax = child.AnchorMax;
        Vector2 position = child.AnchoredPosition;
        Vector2 delta = child.SizeDelta;
        Vector2 pivot = child.Pivot;
        if (axis == 0)
        {
            anchorMin.X = 0f;
            anchorMax.X = 0f;
            delta.X = size;
            position.X = inset + size * pivot.X;
        }
        else
        {
            anchorMin.Y = 1f;
            anchorMax.Y = 1f;
            delta.Y = size;
            position.Y = -(inset + size * (1f - pivot.Y));
        }
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.SizeDelta = delta;
        child.AnchoredPosition = position;
    }
}
