using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle and a handle
/// (their anchors follow the value) and set by pressing or dragging along the slider.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler, IUiLayoutListener
{
    private float _value;

    /// <summary>The rectangle stretched from the start to the value (its anchors are set).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob placed at the value (its anchors are set).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Whether the pointer moves it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The value; setting it clamps, updates the visuals and raises <see cref="ValueChanged"/> on a change.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Raised with the new value.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue);
        float hi = MathF.Max(MinValue, MaxValue);
        float v = Math.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        if (WholeNumbers)
            v = MathF.Round(v);
        if (v == _value)
            return;
        _value = v;
        UpdateVisuals();
        if (notify)
            ValueChanged?.Invoke(v);
    }

    /// <inheritdoc />
    protected override void OnEnable() => UpdateVisuals();

    void IUiLayoutListener.OnLayoutDone() => UpdateVisuals();

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        int axis = Vertical ? 1 : 0;
        if (FillRect is not null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            if (Reversed)
                Set(ref min, axis, 1f - n);
            else
                Set(ref max, axis, n);
            if (FillRect.AnchorMin != min)
                FillRect.AnchorMin = min;
            if (FillRect.AnchorMax != max)
                FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            // Only the anchors along the slider move; the handle keeps its own placement across it.
            float at = Reversed ? 1f - n : n;
            Vector2 min = HandleRect.AnchorMin;
            Vector2 max = HandleRect.AnchorMax;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            if (HandleRect.AnchorMin != min)
                HandleRect.AnchorMin = min;
            if (HandleRect.AnchorMax != max)
                HandleRect.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData data) => FollowPointer(data);

    /// <inheritdoc />
    public void OnDrag(PointerEventData data) => FollowPointer(data);

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    private void FollowPointer(PointerEventData data)
    {
        if (!Interactable || !UiModule.IsInteractable(SceneObject))
            return;
        RectTransform area = (HandleRect ?? FillRect)?.ParentRect ?? SceneObject.GetRectTransform();
        if (!area.ScreenToLocal(data.Position, out Vector2 local))
            return;
        UiRect r = area.Rect;
        float n = Vertical ? (local.Y - r.Y) / MathF.Max(r.Height, 1e-3f) : (local.X - r.X) / MathF.Max(r.Width, 1e-3f);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
