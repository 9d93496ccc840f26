using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Input;

/// <summary>
/// The base of every pointer-interactive element. The input manager calls it; it raises its own events,
/// measures the press in unscaled time (so holds work while the game is paused) and decides holds and clicks.
/// Nothing happens while it is not interactable.
/// </summary>
public class Interactable : Component
{
    internal bool _isInteractable = true;
    internal float _clickThresholdTime = 0.5f;
    internal float _holdThresholdTime = 1f;

    internal bool _isPress;
    internal bool _isHold;
    internal bool _isMove;
    internal bool _isDrag;
    internal float _pressTime;
    internal InputData _inputData;

    public event Action? OnPointerEnter;

    public event Action? OnPointerMove;

    public event Action? OnPointerExit;

    public event Action? OnPointerDown;

    public event Action? OnPointerDrag;

    public event Action? OnPointerHold;

    public event Action? OnPointerUp;

    public event Action? OnPointerClick;

    public bool IsInteractable => _isInteractable;

    /// <summary>The data of the last event handled; handlers read the sample from here.</summary>
    public InputData InputData => _inputData;

    public virtual void SetActive(bool value) => SceneObject.SetActive(value);

    public virtual void SetIsInteractable(bool value) => _isInteractable = value;

    public virtual void PointerEnter(InputData data)
    {
        if (!_isInteractable)
            return;
        _inputData = data;
        _isMove = true;
        OnPointerEnter?.Invoke();
    }

    public virtual void PointerMove(InputData data)
    {
        if (!_isInteractable || !_isMove)
            return;
        _inputData = data;
        OnPointerMove?.Invoke();
    }

    public virtual void PointerExit(InputData data)
    {
        if (!_isInteractable)
            return;
        _inputData = data;
        _isMove = false;
        OnPointerExit?.Invoke();
    }

    public virtual void PointerDown(InputData data)
    {
        if (!_isInteractable)
            return;
        _inputData = data;
        _pressTime = 0f;
        _isPress = true;
        _isDrag = true;
        OnPointerDown?.Invoke();
    }

    public virtual void PointerDrag(InputData data)
    {
        if (!_isInteractable || !_isDrag)
            return;
        _inputData = data;
        OnPointerDrag?.Invoke();
    }

    public virtual void PointerHold(InputData data)
    {
        if (!_isInteractable)
            return;
        _inputData = data;
        _isHold = true;
        OnPointerHold?.Invoke();
    }

    /// <summary>Ends the press; a release within the click time over the element it began on is also a click.</summary>
    public virtual void PointerUp(InputData data, bool isOverlapped)
    {
        if (!_isInteractable || !_isPress)
            return;
        float pressTime = _pressTime;
        _isPress = false;
        _isHold = false;
        _isDrag = false;
        _pressTime = 0f;
        _inputData = data;
        OnPointerUp?.Invoke();
        if (pressTime <= _clickThresholdTime && isOverlapped)
            PointerClick(data);
    }

    public virtual void PointerClick(InputData data)
    {
        if (!_isInteractable)
            return;
        _inputData = data;
        OnPointerClick?.Invoke();
    }

    public virtual void ClearOnPointerEnterEvent() => OnPointerEnter = null;

    public virtual void ClearOnPointerMoveEvent() => OnPointerMove = null;

    public virtual void ClearOnPointerExitEvent() => OnPointerExit = null;

    public virtual void ClearOnPointerPressEvent() => OnPointerDown = null;

    public virtual void ClearOnPointerDragEvent() => OnPointerDrag = null;

    public virtual void ClearOnPointerHoldEvent() => OnPointerHold = null;

    public virtual void ClearOnPointerReleaseEvent() => OnPointerUp = null;

    public virtual void ClearOnPointerClickEvent() => OnPointerClick = null;

    public virtual void ClearAllPointerEvent()
    {
        ClearOnPointerEnterEvent();
        ClearOnPointerMoveEvent();
        ClearOnPointerExitEvent();
        ClearOnPointerPressEvent();
        ClearOnPointerReleaseEvent();
        ClearOnPointerDragEvent();
        ClearOnPointerHoldEvent();
        ClearOnPointerClickEvent();
    }

    /// <summary>Counts the press in unscaled time and raises the hold once, when the press time reaches the threshold.</summary>
    protected override void Update()
    {
        if (!_isInteractable)
            return;
        if (_isPress)
            _pressTime += Time.UnscaledDeltaTime;
        // Only a press holds: a threshold of 0 would otherwise raise a hold with no finger down.
        if (_isPress && !_isHold && _pressTime >= _holdThresholdTime)
            PointerHold(_inputData);
    }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
