using Spokes.Engine.Injection;
using Spokes.Engine.Input;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;

namespace Spokes.Game.Foundation.Input;

/// <summary>
/// Turns pointer samples into pointer events: finds the element under the pointer (UI first, then the 3D
/// scene), tracks hover, press, drag and release per pointer, raises the global events and drives the element.
/// Only the first touch action (touch 0 or the mouse) is read, so every sample has pointer id 0.
/// </summary>
public class InputManager : IInitializable, IDisposable
{
    public const string CameraId = DataIds.MainCamera;

    private const int PointerIds = 11;
    private const string IgnoreRaycastLayer = "Ignore Raycast";

    private readonly World _world;
    private readonly PointerInputActions _inputSystem;
    private readonly Dictionary<int, Touch> _touches = new();
    private readonly Dictionary<int, bool> _isPointerDown = new();
    private readonly Dictionary<int, Interactable?> _previousInteractables = new();
    private readonly Dictionary<int, Interactable?> _currentInteractables = new();
    private readonly Dictionary<int, Interactable?> _selectedInteractables = new();
    private readonly List<UiRaycastResult> _uiHits = new();
    private readonly Action<InputActionContext> _onTouchPerformed;
    private InputAction? _firstTouch;
    private Camera? _camera;

    public InputManager(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _inputSystem = new PointerInputActions();
        _onTouchPerformed = OnFirstTouchPerformed;
    }

    public event Action<InputData>? OnPointerMove;

    public event Action<InputData>? OnPointerDown;

    public event Action<InputData>? OnPointerDrag;

    public event Action<InputData>? OnPointerUp;

    public PointerInputActions InputSystem => _inputSystem;

    /// <summary>The camera published as the main camera, or null.</summary>
    public Camera? Camera => _camera;

    public void Construct(DataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        // The registry's own callback list keeps this reader for the whole run, as the manager lives that long.
        OnCameraChangeHandler(dataManager.GetData<Camera>(CameraId, OnCameraChangeHandler));
    }

    /// <summary>Hooks the first touch action and makes the state of every pointer id.</summary>
    public virtual void Initialize()
    {
        _world.GetModule<InputModule>().Add(_inputSystem.Asset);
        _firstTouch = _inputSystem.Touch(1);
        if (_firstTouch is not null)
        {
            _firstTouch.Performed += _onTouchPerformed;
            _firstTouch.Enable();
        }
        for (int id = 0; id < PointerIds; id++)
        {
            _touches[id] = new Touch();
            _isPointerDown[id] = false;
        }
    }

    public void Dispose()
    {
        if (_firstTouch is not null)
        {
            _firstTouch.Performed -= _onTouchPerformed;
            _firstTouch.Disable();
            _firstTouch = null;
        }
        if (_world.TryGetModule(out InputModule? input))
            input.Remove(_inputSystem.Asset);
        GC.SuppressFinalize(this);
    }

    /// <summary>A published camera becomes the manager's; anything else clears it.</summary>
    public virtual void OnCameraChangeHandler(object? value) => _camera = value as Camera;

    /// <summary>Takes in one sample of a pointer: its touch, then hover, then press, drag or release.</summary>
    public virtual void UpdateTouch(Pointer pointer, int inputId)
    {
        Touch touch = TouchOf(inputId);
        touch.Update(pointer);
        PointerMove(pointer, inputId);
        bool wasDown = _isPointerDown.GetValueOrDefault(inputId);
        if (!wasDown && pointer.Contact)
            PointerDown(pointer, inputId);
        else if (wasDown && pointer.Contact)
            PointerDrag(pointer, inputId);
        else if (wasDown)
            PointerUp(pointer, inputId);
    }

    /// <summary>Finds the element under the pointer and moves the hover to it (enter and exit).</summary>
    public virtual void PointerMove(Pointer pointer, int inputId)
    {
        Interactable? element = FindInteractable(pointer);
        Touch touch = TouchOf(inputId);
        if (!_currentInteractables.TryGetValue(inputId, out Interactable? current))
        {
            _previousInteractables[inputId] = element;
            _currentInteractables[inputId] = element;
        }
        else if (!ReferenceEquals(Alive(current), element))
        {
            Interactable? previous = Alive(current);
            _previousInteractables[inputId] = previous;
            _currentInteractables[inputId] = element;
            var data = new InputData(pointer, touch, element);
            previous?.PointerExit(data);
            element?.PointerEnter(data);
        }
        OnPointerMove?.Invoke(new InputData(pointer, touch, Alive(_currentInteractables[inputId])));
    }

    /// <summary>Starts a press on the hovered element, which stays selected until the next press.</summary>
    public virtual void PointerDown(Pointer pointer, int inputId)
    {
        if (_isPointerDown.GetValueOrDefault(inputId))
            return;
        _isPointerDown[inputId] = true;
        Interactable? element = Alive(_currentInteractables.GetValueOrDefault(inputId));
        _selectedInteractables[inputId] = element;
        var data = new InputData(pointer, TouchOf(inputId), element);
        OnPointerDown?.Invoke(data);
        element?.PointerDown(data);
    }

    /// <summary>Drags the selected element, even after the pointer has left it.</summary>
    public virtual void PointerDrag(Pointer pointer, int inputId)
    {
        if (!_isPointerDown.GetValueOrDefault(inputId))
            return;
        Interactable? selected = Alive(_selectedInteractables.GetValueOrDefault(inputId));
        var data = new InputData(pointer, TouchOf(inputId), selected);
        OnPointerDrag?.Invoke(data);
        selected?.PointerDrag(data);
    }

    /// <summary>Ends the press on the selected element, telling it whether the pointer is still over it.</summary>
    public virtual void PointerUp(Pointer pointer, int inputId)
    {
        if (!_isPointerDown.GetValueOrDefault(inputId))
            return;
        _isPointerDown[inputId] = false;
        Interactable? selected = Alive(_selectedInteractables.GetValueOrDefault(inputId));
        var data = new InputData(pointer, TouchOf(inputId), selected);
        OnPointerUp?.Invoke(data);
        bool isOverlapped = selected is not null && ReferenceEquals(selected, Alive(_currentInteractables.GetValueOrDefault(inputId)));
        selected?.PointerUp(data, isOverlapped);
    }

    public virtual Touch? GetTouch(int inputId) => _touches.GetValueOrDefault(inputId);

    public virtual Interactable? GetPreviousInteractable(int inputId) => Alive(_previousInteractables.GetValueOrDefault(inputId));

    public virtual Interactable? GetCurrentInteractable(int inputId) => Alive(_currentInteractables.GetValueOrDefault(inputId));

    public virtual Interactable? GetSelectedInteractable(int inputId) => Alive(_selectedInteractables.GetValueOrDefault(inputId));

    private void OnFirstTouchPerformed(InputActionContext context) => UpdateTouch(context.ReadValue<Pointer>(), 0);

    // An element destroyed with its scene is no element: it is neither called nor handed out.
    private static Interactable? Alive(Interactable? element) => element is not null && element.IsAlive ? element : null;

    private Touch TouchOf(int inputId)
    {
        if (!_touches.TryGetValue(inputId, out Touch? touch))
        {
            touch = new Touch();
            _touches[inputId] = touch;
        }
        return touch;
    }

    private Interactable? FindInteractable(Pointer pointer)
    {
        EventSystem? events = EventSystem.GetCurrent(_world);
        if (events is not null && events.RaycastAll(pointer.Position, _uiHits) > 0)
        {
            for (Transform? t = _uiHits[0].SceneObject.Transform; t is not null; t = t.Parent)
            {
                Interactable? found = t.SceneObject.GetComponent<Interactable>();
                if (found is not null)
                    return found;
            }
        }
        if (!_world.TryGetModule(out PhysicsModule? physics))
            return null;
        LayerMask layers = RaycastLayers();
        if (TryRaycast(physics, _camera, pointer, layers, out Interactable? element))
            return element;
        return TryRaycast(physics, Camera.GetMain(_world), pointer, layers, out element) ? element : null;
    }

    // The ray goes on to the main camera only when the published camera is missing or its ray hits nothing.
    private static bool TryRaycast(PhysicsModule physics, Camera? camera, Pointer pointer, LayerMask layers, out Interactable? element)
    {
        element = null;
        if (camera is null || !camera.IsAlive)
            return false;
        Ray ray = PointerRay.FromCamera(camera, pointer.Position);
        if (!physics.Raycast(ray.Origin, ray.Direction, out RaycastHit hit, float.PositiveInfinity, layers))
            return false;
        element = hit.Collider.SceneObject.GetComponent<Interactable>();
        return true;
    }

    private LayerMask RaycastLayers()
    {
        int ignored = _world.Layers.NameToLayer(IgnoreRaycastLayer);
        return ignored < 0 ? LayerMask.Everything : LayerMask.Everything & ~LayerMask.Of(ignored);
    }
}
