using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Game.Foundation;

/// <summary>
/// Resizes a rectangle to the height of the vertical list beside it: the heights of every active rectangle
/// below it, one spacing each, plus the padding.
/// </summary>
public sealed class VerticalLayoutSizeFitter : Component
{
    internal VerticalLayoutGroup? _layoutGroup;
    internal RectTransform? _layoutTransform;

    private readonly List<RectTransform> _content = new();

    public VerticalLayoutGroup? LayoutGroup => _layoutGroup;

    public RectTransform? LayoutTransform => _layoutTransform;

    /// <summary>Sets the rectangle's height to fit its content; its width stays.</summary>
    public void FitToContent()
    {
        VerticalLayoutGroup group = _layoutGroup ?? throw new InvalidOperationException(Name + " has no vertical layout");
        RectTransform target = _layoutTransform ?? group.RectTransform;
        _content.Clear();
        target.SceneObject.GetComponentsInChildren(_content);
        float height = 0f;
        int count = 0;
        foreach (RectTransform rect in _content)
        {
            if (ReferenceEquals(rect, target))
                continue;
            height += rect.Size.Y;
            count++;
        }
        _content.Clear();
        target.SetSizeWithCurrentAnchors(1, height + group.Spacing * count + group.Padding.Vertical);
    }

    // The fitter sits beside its list and cannot work without one.
    protected override void Awake()
    {
        _layoutGroup ??= SceneObject.GetOrAddComponent<VerticalLayoutGroup>();
        _layoutTransform ??= _layoutGroup.RectTransform;
    }
}
