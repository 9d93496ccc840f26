using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// The scene's UI event system: while one is enabled, pointer code can ask it for every UI object under a
/// screen point (<see cref="RaycastAll"/>), and it drives the engine's widgets from the main pointer at the
/// start of every frame: hover, press, release, click, drag (after <see cref="DragThreshold"/> pixels), wheel
/// and selection. Handlers are found on the topmost object under the pointer or its parents. A scene may have none.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly List<UiRaycastResult> _hits = new();
    private readonly PointerEventData _data = new();
    private UiModule? _ui;
    private Component? _hoverHandler;
    private Component? _pressHandler;
    private Component? _clickHandler;
    private Component? _dragHandler;
    private bool _wasPressed;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (a pressed text field, say), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The pointer state of the last frame.</summary>
    public PointerEventData Pointer => _data;

    /// <summary>Makes an object the selected one, telling the old and the new.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (Selected == target)
            return;
        SceneObject? old = Selected;
        Selected = target;
        if (old is not null && old.IsAlive)
            Find<IDeselectHandler>(old)?.OnDeselect();
        if (target is not null)
            Find<ISelectHandler>(target)?.OnSelect();
    }

    /// <summary>Whether a UI graphic that catches rays lies under a screen point.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => RaycastAll(screenPoint, _hits) > 0;

    /// <summary>Runs one frame of pointer handling with the given main pointer state.</summary>
    public void Process(Input.PointerControls pointer, Vector2 scroll)
    {
        PointerEventData d = _data;
        d.Position = pointer.Position;
        d.Delta = pointer.Delta;
        d.ScrollDelta = scroll;
        RaycastAll(pointer.Position, _hits);
        SceneObject? top = _hits.Count > 0 ? _hits[0].SceneObject : null;
        d.Hovered = top;
        UpdateHover(top);
        if (pointer.Contact && !_wasPressed)
            Press(top);
        if (_wasPressed && pointer.Contact)
            Drag();
        if (_wasPressed && !pointer.Contact)
            Release(top);
        _wasPressed = pointer.Contact;
        d.IsPressed = pointer.Contact;
        if (scroll != Vector2.Zero && top is not null)
            Find<IScrollHandler>(top)?.OnScroll(d);
    }

    private void UpdateHover(SceneObject? top)
    {
        Component? handler = top is null ? null : FindComponent<IPointerEnterHandler>(top) ?? FindComponent<IPointerExitHandler>(top);
        if (handler == _hoverHandler)
            return;
        if (_hoverHandler is IPointerExitHandler exit && _hoverHandler.IsAlive)
            exit.OnPointerExit(_data);
        _hoverHandler = handler;
        if (handler is IPointerEnterHandler enter)
            enter.OnPointerEnter(_data);
    }

    private void Press(SceneObject? top)
    {
        PointerEventData d = _data;
        d.PressPosition = d.Position;
        d.IsDragging = false;
        d.UseDragThreshold = true;
        d.EligibleForClick = true;
        d.PressTarget = top;
        _pressHandler = top is null ? null : FindComponent<IPointerDownHandler>(top);
        _clickHandler = top is null ? null : FindComponent<IPointerClickHandler>(top);
        _dragHandler = top is null ? null : FindComponent<IDragHandler>(top);
        SetSelected(top is null ? null : FindComponent<ISelectHandler>(top)?.SceneObject);
        (_pressHandler as IPointerDownHandler)?.OnPointerDown(d);
        (_dragHandler as IInitializePotentialDragHandler)?.OnInitializePotentialDrag(d);
    }

    private void Drag()
    {
        PointerEventData d = _data;
        if (_dragHandler is null || !_dragHandler.IsAlive)
            return;
        if (!d.IsDragging)
        {
            bool far = Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold;
            if (!far && (d.UseDragThreshold || d.Delta == Vector2.Zero))
                return;
            d.IsDragging = true;
            (_dragHandler as IBeginDragHandler)?.OnBeginDrag(d);
        }
        if (Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold)
            d.EligibleForClick = false;
        ((IDragHandler)_dragHandler).OnDrag(d);
    }

    private void Release(SceneObject? top)
    {
        PointerEventData d = _data;
        Component? up = _pressHandler ?? (d.PressTarget is null ? null : FindComponent<IPointerUpHandler>(d.PressTarget));
        if (up is IPointerUpHandler upHandler && up.IsAlive)
            upHandler.OnPointerUp(d);
        Component? clickHere = top is null ? null : FindComponent<IPointerClickHandler>(top);
        if (d.EligibleForClick && clickHere is not null && clickHere == _clickHandler)
            ((IPointerClickHandler)clickHere).OnPointerClick(d);
        if (d.IsDragging && _dragHandler is IEndDragHandler end && _dragHandler.IsAlive)
            end.OnEndDrag(d);
        d.IsDragging = false;
        _pressHandler = null;
        _clickHandler = null;
        _dragHandler = null;
    }

    /// <summary>The first enabled component implementing T on the object or its parents.</summary>
    internal static Component? FindComponent<T>(SceneObject start) where T : class
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return components[i];
            }
        }
        return null;
    }

    private static T? Find<T>(SceneObject start) where T : class => FindComponent<T>(start) as T;

    /// <summary>The enabled event system of a world, or null.</summary>
    public static EventSystem? GetCurrent(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.TryGetModule(out UiModule? ui) ? ui.EventSystem : null;
    }

    /// <summary>Every raycast-target graphic under a screen point (pixels, y up), topmost first.</summary>
    public int RaycastAll(Vector2 screenPoint, List<UiRaycastResult> results) => (_ui ??= World.GetModule<UiModule>()).Raycast(screenPoint, results);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _ui = World.GetModule<UiModule>();
        _ui.EventSystem = this;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_ui is not null && _ui.EventSystem == this)
            _ui.EventSystem = null;
    }
}
