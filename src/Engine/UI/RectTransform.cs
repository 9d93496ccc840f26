using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// The 2D layout of a UI node inside its parent's rectangle: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), the anchored position of the pivot and the size beyond the anchors, all in
/// canvas units with y growing upwards. It keeps the object's <see cref="Transform"/> local x and y in step, so
/// the transform's rotation and scale (pops, pulses) apply on top.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _written;
    private bool _hasWritten;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value)
                return;
            Adopt();
            AdoptBelow();
            _anchorMin = value;
            ApplyToTransform();
        }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value)
                return;
            Adopt();
            AdoptBelow();
            _anchorMax = value;
            ApplyToTransform();
        }
    }

    /// <summary>The point the node is placed and scaled about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
                return;
            Adopt();
            AdoptBelow();
            _pivot = value;
            ApplyToTransform();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt();
            return _anchoredPosition;
        }
        set
        {
            _anchoredPosition = value;
            ApplyToTransform();
        }
    }

    /// <summary>The size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
                return;
            Adopt();
            AdoptBelow();
            _sizeDelta = value;
            ApplyToTransform();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            Vector2 size = Size;
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The actual width and height (anchor span plus size delta).</summary>
    public Vector2 Size
    {
        get
        {
            RectTransform? parent = ParentRect;
            if (parent is null)
                return _sizeDelta;
            return parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle transform of the parent object, if it has one.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            Transform? parent = SceneObject.Transform.Parent;
            return parent?.SceneObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>The root canvas this node is drawn on, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                Canvas? c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null)
                    found = c;
            }
            return found;
        }
    }

    /// <summary>Sets the actual size along one axis (0 x, 1 y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        RectTransform? parent = ParentRect;
        float span = parent is null ? 0f : (axis == 0 ? parent.Size.X * (_anchorMax.X - _anchorMin.X) : parent.Size.Y * (_anchorMax.Y - _anchorMin.Y));
        Vector2 delta = _sizeDelta;
        if (axis == 0)
            delta.X = size - span;
        else
            delta.Y = size - span;
        SizeDelta = delta;
    }

    /// <summary>Fills the parent's rectangle (anchors at its corners), inset by the given margins.</summary>
    public void Stretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        AdoptBelow();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        ApplyToTransform();
    }

    /// <summary>Sets anchors and pivot to one point of the parent and gives a fixed size at an offset.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        AdoptBelow();
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
        ApplyToTransform();
    }

    /// <summary>
    /// The four corners in world space (lower-left, upper-left, upper-right, lower-right). For a screen-space
    /// canvas the world is the canvas object's space; <see cref="UI.Canvas.WorldToScreen"/> maps it to pixels.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Needs room for four corners", nameof(corners));
        SyncChain();
        UiRect r = Rect;
        Matrix4x4 m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), m);
    }

    /// <summary>The four corners in screen pixels (y up), in the order of <see cref="GetWorldCorners"/>; false off any canvas or camera.</summary>
    public bool GetScreenCorners(Span<Vector2> corners)
    {
        Canvas? canvas = Canvas;
        if (canvas is null || corners.Length < 4)
            return false;
        Span<Vector3> world = stackalloc Vector3[4];
        GetWorldCorners(world);
        for (int i = 0; i < 4; i++)
        {
            if (!canvas.WorldToScreen(world[i], out corners[i]))
                return false;
        }
        return true;
    }

    /// <summary>The screen-pixel rectangle spanned by the corners (rotation ignored); false off any canvas or camera.</summary>
    public bool GetScreenRect(out UiRect rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        if (!GetScreenCorners(c))
        {
            rect = default;
            return false;
        }
        Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        rect = UiRect.FromMinMax(min, max);
        return true;
    }

    /// <summary>Converts a screen pixel (y up) to this node's local units (relative to its pivot); false when it cannot.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        Canvas? canvas = Canvas;
        if (canvas is null || !canvas.ScreenToWorld(screen, Transform, out Vector3 world))
            return false;
        SyncChain();
        Vector3 p = Transform.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Converts a point in local units (relative to the pivot) to a screen pixel (y up).</summary>
    public bool LocalToScreen(Vector2 local, out Vector2 screen)
    {
        screen = default;
        Canvas? canvas = Canvas;
        if (canvas is null)
            return false;
        SyncChain();
        return canvas.WorldToScreen(Transform.TransformPoint(new Vector3(local, 0f)), out screen);
    }

    /// <summary>Whether a screen pixel falls inside this rectangle as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        return GetScreenCorners(c) && UiGeometry.QuadContains(c, screen);
    }

    /// <inheritdoc />
    protected override void OnEnable() => UpdateFromLayout();

    /// <summary>Brings the transforms from the topmost rectangle down to this one in step with the layout.</summary>
    internal void SyncChain()
    {
        ParentRect?.SyncChain();
        Adopt();
        ApplyToTransform();
    }

    /// <summary>The layout pass: takes any move made through the transform, then places the transform.</summary>
    internal void UpdateFromLayout()
    {
        Adopt();
        ApplyToTransform();
    }

    private bool ReferencePoint(out Vector2 point)
    {
        point = default;
        if (SceneObject is null)
            return false;
        RectTransform? parent = ParentRect;
        if (parent is null)
            return false;
        UiRect pr = parent.Rect;
        Vector2 min = pr.Min + _anchorMin * pr.Size;
        Vector2 max = pr.Min + _anchorMax * pr.Size;
        point = min + (max - min) * _pivot;
        return true;
    }

    // The transform's local x and y and the anchored position are one piece of data: when code moved the node
    // through its transform (tweens, swaps), that move becomes the anchored position.
    private void Adopt()
    {
        if (!_hasWritten || SceneObject is null)
            return;
        Vector3 current = Transform.LocalPosition;
        if (current.X == _written.X && current.Y == _written.Y)
            return;
        if (ReferencePoint(out Vector2 reference))
            _anchoredPosition = new Vector2(current.X, current.Y) - reference;
        _written = new Vector2(current.X, current.Y);
    }

    // Before this rectangle changes, the nodes below take any transform moves against the rectangle they were made in.
    private void AdoptBelow()
    {
        if (SceneObject is null)
            return;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RectTransform? child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child is null)
                continue;
            child.Adopt();
            child.AdoptBelow();
        }
    }

    /// <summary>Writes the pivot's place in the parent's space into the transform's local x and y.</summary>
    internal void ApplyToTransform()
    {
        if (!ReferencePoint(out Vector2 reference))
            return;
        Vector2 p = reference + _anchoredPosition;
        Vector3 current = Transform.LocalPosition;
        if (current.X != p.X || current.Y != p.Y)
            Transform.LocalPosition = new Vector3(p.X, p.Y, current.Z);
        _written = p;
        _hasWritten = true;
    }
}
