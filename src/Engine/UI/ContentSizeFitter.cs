using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>How a fitter sizes one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,

    /// <summary>The content's preferred size.</summary>
    PreferredSize,
}

/// <summary>
/// Sizes its node to its content (text, image, layout group) every layout pass while enabled; switched off
/// and on again, it fits the content anew.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>Width rule.</summary>
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>Height rule.</summary>
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>Fits the node now.</summary>
    public void SetLayout()
    {
        RectTransform rect = SceneObject.GetRectTransform();
        if (HorizontalFit == FitMode.PreferredSize)
            rect.SetSizeWithCurrentAnchors(0, LayoutUtility.GetPreferredSize(rect, 0));
        if (VerticalFit == FitMode.PreferredSize)
            rect.SetSizeWithCurrentAnchors(1, LayoutUtility.GetPreferredSize(rect, 1));
    }
}
