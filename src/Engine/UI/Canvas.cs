using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the window: its rectangle is the window size divided by
/// <see cref="ScaleFactor"/>, which follows the window when <see cref="ScaleMode"/> is ScaleWithScreenSize or Expand.
/// A world-space canvas keeps its authored size and transform and is seen through <see cref="WorldCamera"/>
/// (or the UI's <see cref="UiModule.DefaultCamera"/>). Canvases draw after the 3D scene: world-space ones
/// first, then screen-space ones, each group by <see cref="SortingOrder"/> and then hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? _rect;
    private float _scaleFactor = 1f;

    /// <summary>Screen or world space.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>How pixels map to canvas units for a screen-space canvas.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The window size the UI is authored for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 fits the width, 1 the height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit: set for ConstantPixelSize, computed from the window otherwise.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0f ? value : 1f;
    }

    /// <summary>Higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The camera a world-space canvas is seen and hit through.</summary>
    public IUiCamera? WorldCamera { get; set; }

    /// <summary>The canvas's own rectangle (added when it wakes).</summary>
    public RectTransform RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>The camera in use for a world-space canvas: its own, else the UI's default, else the main camera.</summary>
    public IUiCamera? EffectiveCamera => WorldCamera ?? World.GetModule<UiModule>().ResolveDefaultCamera();

    /// <summary>Re-reads the window size now (the UI does this every frame).</summary>
    public void UpdateScale()
    {
        if (RenderMode != CanvasRenderMode.ScreenSpace)
            return;
        (int w, int h) = World.Platform.ScreenSize;
        UpdateScale(w, h);
    }

    internal void UpdateScale(int width, int height)
    {
        if (RenderMode != CanvasRenderMode.ScreenSpace)
            return;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (ScaleMode == CanvasScaleMode.ScaleWithScreenSize)
        {
            Vector2 reference = Vector2.Max(ReferenceResolution, Vector2.One);
            float logW = MathF.Log2(width / reference.X);
            float logH = MathF.Log2(height / reference.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            _scaleFactor = MathF.Pow(2f, logW + (logH - logW) * match);
        }
        else if (ScaleMode == CanvasScaleMode.Expand)
        {
            Vector2 reference = Vector2.Max(ReferenceResolution, Vector2.One);
            _scaleFactor = MathF.Min(width / reference.X, height / reference.Y);
        }
        RectTransform rt = RectTransform;
        var size = new Vector2(width / _scaleFactor, height / _scaleFactor);
        if (rt.SizeDelta != size)
            rt.SizeDelta = size;
    }

    /// <summary>Maps a world point (the canvas object's space for screen space) to a screen pixel, y up.</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            IUiCamera? camera = EffectiveCamera;
            if (camera is null)
            {
                screen = default;
                return false;
            }
            return camera.WorldToScreenPoint(world, out screen);
        }
        Vector3 local = Transform.InverseTransformPoint(world);
        UiRect r = RectTransform.Rect;
        screen = (new Vector2(local.X, local.Y) - r.Min) * _scaleFactor;
        return true;
    }

    /// <summary>
    /// Maps a screen pixel to a world point on the plane of <paramref name="plane"/> (for screen space, the canvas
    /// plane itself); false when the camera ray misses it.
    /// </summary>
    public bool ScreenToWorld(Vector2 screen, Transform plane, out Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(plane);
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            world = default;
            IUiCamera? camera = EffectiveCamera;
            if (camera is null)
                return false;
            (Vector3 origin, Vector3 direction) = camera.ScreenPointToRay(screen);
            Vector3 normal = plane.Forward;
            float denominator = Vector3.Dot(normal, direction);
            if (MathF.Abs(denominator) < 1e-6f)
                return false;
            float t = Vector3.Dot(plane.Position - origin, normal) / denominator;
            if (t < 0f)
                return false;
            world = origin + direction * t;
            return true;
        }
        UiRect r = RectTransform.Rect;
        Vector2 local = screen / _scaleFactor + r.Min;
        world = Transform.TransformPoint(new Vector3(local, 0f));
        return true;
    }

    /// <summary>A screen pixel in canvas units measured from the canvas's lower-left corner (screen space).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / _scaleFactor;

    /// <summary>A point in canvas units from the lower-left corner, in screen pixels (screen space).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * _scaleFactor;

    /// <inheritdoc />
    protected override void Awake() => _ = RectTransform;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        UpdateScale();
        World.GetModule<UiModule>().Register(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.TryGetModule(out UiModule? ui))
            ui.Unregister(this);
    }
}
