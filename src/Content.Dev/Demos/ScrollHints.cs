using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Content.Dev.Demos;

/// <summary>
/// Shows which way a horizontal scroll view holds more: the hint at an edge (a fade with an arrow) stands only
/// while content lies beyond that edge, and a press on an arrow moves the row by one step.
/// </summary>
public sealed class ScrollHints : Component
{
    /// <summary>The scroll view watched.</summary>
    public ScrollRect? scroll;

    /// <summary>The hint at the start (left) edge.</summary>
    public SceneObject? before;

    /// <summary>The hint at the end (right) edge.</summary>
    public SceneObject? after;

    /// <summary>How far one arrow press moves the content, in canvas units.</summary>
    public float step = 328f;

    /// <summary>Moves the row one step toward its end (+1) or its start (-1).</summary>
    public void Step(int direction)
    {
        if (scroll?.Content is null || scroll.Viewport is null)
            return;
        float hidden = scroll.Content.Rect.Width - scroll.Viewport.Rect.Width;
        if (hidden <= 0f)
            return;
        scroll.Velocity = System.Numerics.Vector2.Zero;
        scroll.HorizontalNormalizedPosition += direction * step / hidden;
        Refresh();
    }

    protected override void Update() => Refresh();

    // The layout settles over the first frames and the row also moves by dragging and inertia, so the hints
    // follow it every frame; the check is two comparisons.
    private void Refresh()
    {
        if (scroll?.Content is null || scroll.Viewport is null)
            return;
        bool scrolls = scroll.Content.Rect.Width > scroll.Viewport.Rect.Width + 1f;
        float at = scroll.HorizontalNormalizedPosition;
        Show(before, scrolls && at > 0.01f);
        Show(after, scrolls && at < 0.99f);
    }

    private static void Show(SceneObject? hint, bool visible)
    {
        if (hint is not null && hint.ActiveSelf != visible)
            hint.SetActive(visible);
    }
}
