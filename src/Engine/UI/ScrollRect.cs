using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// A scroll view: drags (and the wheel) move <see cref="Content"/> inside <see cref="Viewport"/>, clamped to
/// the content's edges, gliding on after a flick. The normalised position runs 0..1 along each axis: x 0 shows
/// the left end, y 1 the top. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUiLayoutListener
{
    private bool _dragging;
    private Vector2? _pendingNormalized;

    /// <summary>The moving rectangle; a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The window onto the content (null: this node's rectangle).</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Keeps gliding after a flick.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Current glide speed in local units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the normalised position when it moves.</summary>
    public event Action<Vector2>? ValueChanged;

    private RectTransform ViewRect => Viewport ?? SceneObject.GetRectTransform();

    /// <summary>Both normalised coordinates.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
            _pendingNormalized = value;
        }
    }

    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => NormalizedPosition = new Vector2(value, _pendingNormalized?.Y ?? Normalized(1));
    }

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => NormalizedPosition = new Vector2(_pendingNormalized?.X ?? Normalized(0), value);
    }

    private bool Bounds(out UiRect content, out UiRect view)
    {
        content = default;
        view = ViewRect.Rect;
        if (Content is null || Content.ParentRect != ViewRect)
            return false;
        Vector3 p = Content.Transform.LocalPosition;
        UiRect r = Content.Rect;
        content = new UiRect(r.X + p.X, r.Y + p.Y, r.Width, r.Height);
        return true;
    }

    private float Normalized(int axis)
    {
        if (!Bounds(out UiRect c, out UiRect v))
            return 0f;
        float hidden = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        if (hidden <= 0.001f)
            return axis == 0 ? 0f : 1f;
        float n = axis == 0 ? (v.X - c.X) / hidden : (v.Y - c.Y) / hidden;
        return Math.Clamp(n, 0f, 1f);
    }

    private void SetNormalized(int axis, float n)
    {
        if (Content is null || !Bounds(out UiRect c, out UiRect v))
            return;
        Content.SyncChain();
        Bounds(out c, out v);
        float hidden = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        n = Math.Clamp(n, 0f, 1f);
        float move;
        if (axis == 0)
            move = hidden <= 0f ? v.X - c.X : v.X - n * hidden - c.X;
        else
            move = hidden <= 0f ? v.Y + v.Height - (c.Y + c.Height) : v.Y - n * hidden - c.Y;
        MoveContent(axis == 0 ? new Vector2(move, 0f) : new Vector2(0f, move), false);
    }

    private void MoveContent(Vector2 offset, bool clamp)
    {
        if (Content is null || offset == Vector2.Zero)
            return;
        Content.AnchoredPosition += offset;
        if (clamp)
            Clamp();
        ValueChanged?.Invoke(NormalizedPosition);
    }

    private void Clamp()
    {
        if (Content is null || !Bounds(out UiRect c, out UiRect v))
            return;
        Vector2 fix = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float cMin = axis == 0 ? c.X : c.Y;
            float cSize = axis == 0 ? c.Width : c.Height;
            float vMin = axis == 0 ? v.X : v.Y;
            float vSize = axis == 0 ? v.Width : v.Height;
            float wanted;
            if (cSize <= vSize)
                wanted = axis == 0 ? vMin : vMin + vSize - cSize;
            else
                wanted = Math.Clamp(cMin, vMin + vSize - cSize, vMin);
            float d = wanted - cMin;
            if (MathF.Abs(d) > 1e-4f)
            {
                if (axis == 0)
                    fix.X = d;
                else
                    fix.Y = d;
            }
        }
        if (fix != Vector2.Zero)
        {
            Content.AnchoredPosition += fix;
            if (fix.X != 0f)
                Velocity = Velocity with { X = 0f };
            if (fix.Y != 0f)
                Velocity = Velocity with { Y = 0f };
        }
    }

    void IUiLayoutListener.OnLayoutDone()
    {
        if (_pendingNormalized is Vector2 wanted)
        {
            _pendingNormalized = null;
            SetNormalized(0, wanted.X);
            SetNormalized(1, wanted.Y);
        }
        Clamp();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_dragging || !Inertia || Velocity == Vector2.Zero)
            return;
        float dt = Time.UnscaledDeltaTime;
        Vector2 v = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        Velocity = v.Length() < 1f ? Vector2.Zero : v;
        MoveContent(Mask(v * dt), true);
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private float PixelsPerUnit()
    {
        RectTransform view = ViewRect;
        if (view.GetScreenRect(out UiRect screen) && view.Rect.Width > 1e-3f)
            return screen.Width / view.Rect.Width;
        return 1f;
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData data) => Velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData data) => _dragging = UiModule.IsInteractable(SceneObject);

    /// <inheritdoc />
    public void OnDrag(PointerEventData data)
    {
        if (!_dragging)
            return;
        Vector2 move = Mask(data.Delta / PixelsPerUnit());
        MoveContent(move, true);
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        Velocity = Vector2.Lerp(Velocity, move / dt, Math.Clamp(dt * 10f, 0f, 1f));
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData data) => _dragging = false;

    /// <inheritdoc />
    public void OnScroll(PointerEventData data)
    {
        if (!UiModule.IsInteractable(SceneObject))
            return;
        Vector2 s = data.ScrollDelta;
        // One wheel moves whichever axis scrolls; the content moves against the wheel to show what lies beyond.
        Vector2 move = Vertical ? new Vector2(-s.X, -s.Y) : new Vector2(s.Y - s.X, 0f);
        MoveContent(Mask(move * ScrollSensitivity), true);
    }
}
