namespace Spokes.Engine.UI;

/// <summary>Something with a size it would like (text, images, layout groups), read by layouts and fitters.</summary>
public interface ILayoutElement
{
    /// <summary>The preferred size along an axis (0 width, 1 height), in local units; negative for none.</summary>
    float GetPreferredSize(int axis);
}
