using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// Something a canvas draws inside its node's rectangle. <see cref="RaycastTarget"/> makes it catch pointer
/// rays; an element with it switched off lets presses through to what lies below.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Colour (and alpha) of the graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity: the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether UI rays hit it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The node's rectangle (added when the graphic wakes).</summary>
    public RectTransform RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>A tint that widgets (button states) lay over <see cref="Color"/>.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <inheritdoc />
    protected override void Awake() => _ = RectTransform;

    /// <summary>Draws into the node's rectangle on screen; <paramref name="scale"/> is pixels per local unit.</summary>
    internal abstract void Draw(IUiPainter painter, UiRect screenRect, float scale, float alpha);

    /// <summary>A further test after the rectangle hit (shapes with holes, alpha); true by default.</summary>
    protected internal virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    internal Color Tinted(float alpha)
    {
        Color c = Color * StateTint;
        return c.WithAlpha(c.A * alpha);
    }
}
