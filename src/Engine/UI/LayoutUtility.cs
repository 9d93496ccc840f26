using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>Reads the sizes layouts work with.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// The preferred size of a node along an axis (0 width, 1 height): a <see cref="LayoutElement"/>'s value,
    /// else the largest its text, image or layout group asks for, else its current size.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        ArgumentNullException.ThrowIfNull(rect);
        SceneObject obj = rect.SceneObject;
        float best = -1f;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is LayoutElement element && element.IsActiveAndEnabled)
            {
                float own = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
                if (own >= 0f)
                    return own;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement layout && components[i].IsActiveAndEnabled)
                best = MathF.Max(best, layout.GetPreferredSize(axis));
        }
        return best >= 0f ? best : (axis == 0 ? rect.Size.X : rect.Size.Y);
    }

    /// <summary>The flexible share of a node along an axis.</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        ArgumentNullException.ThrowIfNull(rect);
        LayoutElement? element = rect.SceneObject.GetComponent<LayoutElement>();
        if (element is null || !element.IsActiveAndEnabled)
            return 0f;
        return axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
    }

    /// <summary>Whether a child takes part in its parent's layout group.</summary>
    public static bool TakesPart(RectTransform child)
    {
        if (!child.SceneObject.ActiveInHierarchy)
            return false;
        LayoutElement? element = child.SceneObject.GetComponent<LayoutElement>();
        return element is null || !element.IsActiveAndEnabled || !element.IgnoreLayout;
    }
}
