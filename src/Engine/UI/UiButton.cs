using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// A pressable element: tints its target graphic when hovered or pressed, squeezes a little while pressed, and
/// raises <see cref="Clicked"/> on a click. Ignores the pointer while not interactable (itself or through a
/// canvas group).
/// </summary>
public sealed class UiButton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _hovered;
    private bool _pressed;
    private bool _interactable = true;

    /// <summary>The graphic tinted by state (null: the graphic on the same object).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Tint while hovered.</summary>
    public Color HoverTint { get; set; } = new(1.06f, 1.06f, 1.06f);

    /// <summary>Tint while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.86f, 0.86f, 0.86f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>Scale while pressed (1: none).</summary>
    public float PressedScale { get; set; } = 0.96f;

    /// <summary>Whether it responds to the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Refresh();
        }
    }

    /// <summary>Raised on each click.</summary>
    public event Action? Clicked;

    private bool CanUse => _interactable && UiModule.IsInteractable(SceneObject);

    /// <summary>Clicks the button from code (as a tap would).</summary>
    public void Click()
    {
        if (CanUse)
            Clicked?.Invoke();
    }

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData data)
    {
        _hovered = true;
        Refresh();
    }

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData data)
    {
        _hovered = false;
        Refresh();
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData data)
    {
        _pressed = CanUse;
        Refresh();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData data)
    {
        _pressed = false;
        Refresh();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data) => Click();

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        Refresh();
    }

    private void Refresh()
    {
        if (SceneObject is null)
            return;
        Graphic? target = TargetGraphic ?? SceneObject.GetComponent<Graphic>();
        if (target is not null)
            target.StateTint = !CanUse ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : Color.White;
        float s = _pressed && CanUse ? PressedScale : 1f;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }
}
