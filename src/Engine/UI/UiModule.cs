/*
 * Keeps the registered canvases and runs layout, drawing and hit tests over them. LateUpdate
 * scales and lays out the trees, Render later draws them, and PollInput hands the pointer to the
 * event system. Draw and Raycast both rebuild the order through OrderCanvases and place objects
 * through ScreenQuad, one walking forwards and the other backwards, so hit order mirrors draw
 * order. Only canvases with no enabled canvas above them start a walk; nested ones are reached as
 * children. The default font, sprites and camera are resolved on first use.
 */
using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// The UI of a world: its canvases, the layout pass (every frame after the late updates), drawing after the 3D
/// scene, hit testing, and the default font, inline sprites and camera. The default font and sprites
/// come from the assets "fonts/default" (a <see cref="UiFont"/>) and "sprites/inline" (a <see cref="SpriteSet"/>)
/// when the catalog has them.
/// </summary>
public sealed class UiModule : WorldModule
{
    /// <summary>Asset key of the font labels use when they name none.</summary>
    public const string DefaultFontKey = "fonts/default";

    /// <summary>Asset key of the sprites inline tags use when a label names no set.</summary>
    public const string DefaultSpritesKey = "sprites/inline";

    private static UiFont? _fallbackFont;

    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Scratch list that OrderCanvases clears and refills for Draw, Raycast and GetDrawOrder.
    /// GetDrawOrder returns this very list, so its contents change with the next of these calls.
    /// </summary>
    private readonly List<Canvas> _ordered = new();
    private IUiPainter? _painter;
    private CameraUiProjection? _mainProjection;
    private UiFont? _defaultFont;
    private SpriteSet? _defaultSprites;
    /// <summary>
    /// The point and result list of the Raycast in progress, kept here so the recursive walk need
    /// not pass them down. The list is null between calls, so RaycastNode may run only from
    /// Raycast.
    /// </summary>
    private Vector2 _rayPoint;
    private List<UiRaycastResult>? _rayResults;

    /// <summary>The stand-in font used when no font is shipped.</summary>
    public static UiFont FallbackFont => _fallbackFont ??= UiFont.CreateFallback();

    /// <summary>Enabled canvases, in the order they registered.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The font of labels that name none.</summary>
    public UiFont DefaultFont
    {
        // The outcome is kept whichever way it was reached: after a missing or failed asset the
        // fallback stays, and the catalog is not asked again on each read.
        get => _defaultFont ??= LoadDefault<UiFont>(DefaultFontKey) ?? FallbackFont;
        set => _defaultFont = value;
    }

    /// <summary>The sprites inline tags find when a label names no set.</summary>
    public SpriteSet DefaultSprites
    {
        // The empty set belongs to this module alone, unlike the fallback font, which is static
        // and shared between modules.
        get => _defaultSprites ??= LoadDefault<SpriteSet>(DefaultSpritesKey) ?? new SpriteSet();
        set => _defaultSprites = value;
    }

    /// <summary>The camera world-space canvases without their own are seen through (null: the main camera).</summary>
    public IUiCamera? DefaultCamera { get; set; }

    /// <summary>The default camera, or a projection through the world's main camera.</summary>
    internal IUiCamera? ResolveDefaultCamera()
    {
        if (DefaultCamera is not null)
            return DefaultCamera;
        Rendering.Camera? main = Rendering.Camera.GetMain(World);
        if (main is null)
            return null;
        // The projection is reused while the main camera stays the same and replaced when another
        // camera takes over; a null projection also differs from the camera, which covers the
        // first call.
        if (_mainProjection?.Camera != main)
            _mainProjection = new CameraUiProjection(main);
        return _mainProjection;
    }

    /// <summary>The event system in use, if a scene has one enabled.</summary>
    public EventSystem? EventSystem { get; internal set; }

    internal void Register(Canvas canvas)
    {
        // A canvas listed twice would be laid out and drawn twice per frame, so registering again
        // has no effect.
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <inheritdoc />
    protected internal override void LateUpdate(float deltaTime) => UpdateLayout();

    /// <inheritdoc />
    protected internal override void PollInput()
    {
        EventSystem? events = EventSystem;
        if (events is null || !events.IsActiveAndEnabled || !World.TryGetModule(out Input.InputModule? input))
            return;
        events.Process(input.PrimaryPointer, input.Scroll);
    }

    /// <summary>Sizes every canvas to the window and lays out every tree now.</summary>
    public void UpdateLayout()
    {
        (int w, int h) = World.Platform.ScreenSize;
        // Indexing lets a canvas register while layout runs; a foreach over the list would throw
        // at its next step.
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled)
                continue;
            // Nested canvases are scaled too, but only a root starts LayOut, because its recursion
            // already covers the canvases below it.
            canvas.UpdateScale(w, h);
            if (IsRootCanvas(canvas))
                LayOut(canvas.RectTransform);
        }
    }

    /// <summary>
    /// Works from the top down: an object's own rectangle is settled before its children are
    /// visited, and its listeners are told on the way back up.
    /// </summary>
    private static void LayOut(RectTransform rect)
    {
        SceneObject obj = rect.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        IReadOnlyList<Component> components = obj.Components;
        // Fitters get a loop of their own so that they have all run before the first layout group,
        // whatever the order of components on the object.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter fitter && fitter.IsActiveAndEnabled)
                fitter.SetLayout();
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup group && group.IsActiveAndEnabled)
                group.SetLayout();
        }
        rect.UpdateFromLayout();
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            // A child without a RectTransform ends layout for its whole branch, although DrawNode
            // and RaycastNode still descend through such a child.
            RectTransform? child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child is not null)
                LayOut(child);
        }
        // Comes after the recursion, so a listener can read the finished rectangles of everything
        // laid out below it.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiLayoutListener listener && components[i].IsActiveAndEnabled)
                listener.OnLayoutDone();
        }
    }

    /// <inheritdoc />
    protected internal override void Render()
    {
        // The painter is made at the first render and then reused. The platform must implement
        // IUiPainterSource, or the cast throws.
        _painter ??= ((IUiPainterSource)World.Platform).CreateUiPainter();
        _painter.Begin();
        Draw(_painter);
        _painter.End();
    }

    /// <summary>Draws every canvas in order with a painter.</summary>
    internal void Draw(IUiPainter painter)
    {
        OrderCanvases();
        foreach (Canvas canvas in _ordered)
            DrawNode(painter, canvas, canvas.Transform, 1f);
    }

    /// <summary>
    /// Alpha is passed by value, so a group's change reaches this object and its descendants but
    /// not its siblings. The canvas stays the root one throughout, also below a nested canvas.
    /// </summary>
    private static void DrawNode(IUiPainter painter, Canvas canvas, Transform t, float alpha)
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        IReadOnlyList<Component> components = obj.Components;
        bool clip = false;
        // Groups and masks are handled before the graphics loop, so they apply even when listed
        // after a graphic on the same object.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            // A group at 0.5 under a parent at 0.5 gives 0.25; with IgnoreParentGroups it gives
            // 0.5 again. The clip flag admits one mask per object, which keeps the single PopClip
            // below in balance.
            if (c is CanvasGroup group)
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            else if (c is RectMask && !clip && TryScreenRect(canvas, obj, out UiRect maskRect))
            {
                painter.PushClip(maskRect);
                clip = true;
            }
        }
        // At zero alpha the graphics and children are skipped, yet control still reaches PopClip.
        // RaycastNode does not look at alpha at all.
        if (alpha > 0f)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled && TryScreenRect(canvas, obj, out UiRect rect, out float scale))
                    graphic.Draw(painter, rect, scale, alpha);
            }
            for (int i = 0; i < t.ChildCount; i++)
                DrawNode(painter, canvas, t.GetChild(i), alpha);
        }
        if (clip)
            painter.PopClip();
    }

    private static bool TryScreenRect(Canvas canvas, SceneObject obj, out UiRect rect) => TryScreenRect(canvas, obj, out rect, out _);

    /// <summary>
    /// Gives the upright box around the object on screen, and the number of screen pixels per local
    /// unit. Returns false without a RectTransform or when a corner cannot be projected.
    /// </summary>
    private static bool TryScreenRect(Canvas canvas, SceneObject obj, out UiRect rect, out float scale)
    {
        rect = default;
        scale = 1f;
        RectTransform? rt = obj.GetComponent<RectTransform>();
        if (rt is null)
            return false;
        Span<Vector2> quad = stackalloc Vector2[4];
        if (!ScreenQuad(canvas, rt, quad))
            return false;
        rect = UiGeometry.Bounds(quad);
        UiRect local = rt.Rect;
        // Measures an edge of the quad rather than the box, since the box grows when the object is
        // rotated. A rectangle 50 units high whose left edge covers 100 pixels gives 2. A nearly
        // flat one uses its bottom edge instead, and one with neither height nor width gets 1.
        scale = local.Height > 1e-4f ? Vector2.Distance(quad[0], quad[1]) / local.Height
            : local.Width > 1e-4f ? Vector2.Distance(quad[0], quad[3]) / local.Width : 1f;
        return true;
    }

    /// <summary>
    /// Corners run lower left, upper left, upper right, lower right; TryScreenRect relies on this
    /// when it takes 0 to 1 as the height and 0 to 3 as the width. The chain stops at the first
    /// corner that fails, so the quad is usable only when the result is true.
    /// </summary>
    private static bool ScreenQuad(Canvas canvas, RectTransform rt, Span<Vector2> quad)
    {
        UiRect r = rt.Rect;
        System.Numerics.Matrix4x4 m = rt.Transform.LocalToWorld;
        return canvas.WorldToScreen(Vector3.Transform(new Vector3(r.X, r.Y, 0f), m), out quad[0])
            && canvas.WorldToScreen(Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), m), out quad[1])
            && canvas.WorldToScreen(Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m), out quad[2])
            && canvas.WorldToScreen(Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), m), out quad[3]);
    }

    /// <summary>
    /// Every raycast-target graphic under a screen pixel (y up), topmost first. Graphics under a canvas group that
    /// does not block raycasts, or outside a clipping mask, are not hit. Returns how many were found.
    /// </summary>
    public int Raycast(Vector2 screenPoint, List<UiRaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        OrderCanvases();
        _rayPoint = screenPoint;
        _rayResults = results;
        // The canvas drawn last lies on top, so walking backwards adds its hits first.
        for (int i = _ordered.Count - 1; i >= 0; i--)
            RaycastNode(_ordered[i], _ordered[i].Transform, false);
        _rayResults = null;
        return results.Count;
    }

    /// <summary>
    /// Reverses DrawNode: children from last to first, then the object's own graphics from last to
    /// first, which puts the topmost hit at the front without sorting.
    /// </summary>
    private void RaycastNode(Canvas canvas, Transform t, bool blocked)
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        IReadOnlyList<Component> components = obj.Components;
        RectTransform? rt = null;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is RectTransform r)
                rt = r;
            if (!c.IsActiveAndEnabled)
                continue;
            // A blocked branch is still walked, because a deeper group can reopen it: under a
            // group with BlocksRaycasts off, one with IgnoreParentGroups and BlocksRaycasts on
            // sets blocked back to false.
            if (c is CanvasGroup group)
                blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
            else if (c is RectMask && !Hits(canvas, rt ?? obj.GetComponent<RectTransform>()))
                return;
        }
        for (int i = t.ChildCount - 1; i >= 0; i--)
            RaycastNode(canvas, t.GetChild(i), blocked);
        if (blocked || rt is null)
            return;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled && graphic.RaycastTarget
                && Hits(canvas, rt) && graphic.IsRaycastLocationValid(_rayPoint))
                _rayResults!.Add(new UiRaycastResult(graphic, canvas, _rayPoint));
        }
    }

    /// <summary>
    /// Tests the projected quad itself, not its bounding box, so the empty corners around a rotated
    /// graphic do not count as hits.
    /// </summary>
    private bool Hits(Canvas canvas, RectTransform? rt)
    {
        if (rt is null)
            return false;
        Span<Vector2> quad = stackalloc Vector2[4];
        return ScreenQuad(canvas, rt, quad) && UiGeometry.QuadContains(quad, _rayPoint);
    }

    /// <summary>
    /// Whether widgets on an object respond to the pointer: false when a canvas group above it (up to one that
    /// ignores its parents) is not interactable.
    /// </summary>
    public static bool IsInteractable(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Starts at the object itself, so a group on the widget counts too. Disabled groups are
        // passed over.
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            CanvasGroup? group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled)
                continue;
            // Checked before IgnoreParentGroups, so a group that ignores its parents still applies
            // its own flag; only the groups above it lose their say.
            if (!group.Interactable)
                return false;
            if (group.IgnoreParentGroups)
                return true;
        }
        return true;
    }

    /// <summary>The canvases in drawing order: world space first, then by sorting order, then hierarchy order.</summary>
    public IReadOnlyList<Canvas> GetDrawOrder()
    {
        OrderCanvases();
        return _ordered;
    }

    private void OrderCanvases()
    {
        _ordered.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            // A nested canvas is left out because its root's walk draws it; listing it here would
            // draw it twice. Its own sorting order therefore plays no part in this ordering.
            if (!c.IsActiveAndEnabled || !IsRootCanvas(c))
                continue;
            int at = _ordered.Count;
            // Insertion sort that moves past strictly greater entries only, so canvases that
            // compare equal keep their registration order. With orders 0 and 5 in place, a new 3
            // goes between them and a new 5 goes last.
            while (at > 0 && Compare(_ordered[at - 1], c) > 0)
                at--;
            _ordered.Insert(at, c);
        }
    }

    private int Compare(Canvas a, Canvas b)
    {
        // World space counts as 0 and the other modes as 1, so a world-space canvas against
        // another gives -1 and comes first, whatever the sorting orders are.
        int mode = (a.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1) - (b.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1);
        if (mode != 0)
            return mode;
        if (a.SortingOrder != b.SortingOrder)
            return a.SortingOrder.CompareTo(b.SortingOrder);
        return CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>
    /// Compares scene, then the position of the root object, then depth under a shared root, the
    /// shallower first. Two canvases at the same depth under one root compare equal and fall back
    /// on registration order.
    /// </summary>
    private int CompareHierarchy(Transform a, Transform b)
    {
        int sceneA = SceneIndex(a.SceneObject.Scene);
        int sceneB = SceneIndex(b.SceneObject.Scene);
        if (sceneA != sceneB)
            return sceneA.CompareTo(sceneB);
        Transform rootA = a.Root;
        Transform rootB = b.Root;
        if (rootA != rootB)
            return rootA.GetSiblingIndex().CompareTo(rootB.GetSiblingIndex());
        return Depth(a).CompareTo(Depth(b));
    }

    /// <summary>
    /// Loaded scenes rank by their index, followed by a scene not in the list, then the persistent
    /// scene, then no scene. With equal mode and sorting order, persistent canvases are thus drawn
    /// after those of loaded scenes.
    /// </summary>
    private int SceneIndex(Scene? scene)
    {
        if (scene is null)
            return int.MaxValue;
        if (scene == World.Scenes.Persistent)
            return int.MaxValue - 1;
        IReadOnlyList<Scene> loaded = World.Scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++)
        {
            if (loaded[i] == scene)
                return i;
        }
        return int.MaxValue - 2;
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }

    /// <summary>
    /// Looks at the whole parent chain, not just the direct parent. A disabled canvas above does
    /// not count, so switching off an outer canvas component makes the enabled one inside it a
    /// root.
    /// </summary>
    private static bool IsRootCanvas(Canvas canvas)
    {
        for (Transform? t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            Canvas? above = t.SceneObject.GetComponent<Canvas>();
            if (above is not null && above.IsActiveAndEnabled)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Returns null both for a key the catalog lacks and for a load failing with one of the listed
    /// exceptions, which lets the callers' ?? pick a fallback. Other exceptions pass through.
    /// </summary>
    private T? LoadDefault<T>(string key) where T : class
    {
        AssetStore assets = World.Assets;
        if (!assets.Catalog.Contains(key))
            return null;
        try
        {
            return assets.Load<T>(key);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidCastException or KeyNotFoundException)
        {
            Log.Warning("UI default '" + key + "' could not be loaded: " + e.Message);
            return null;
        }
    }
}
