using Spokes.Engine.Tasks;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;

namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>
/// The player's bicycle: any press anywhere pedals (the speed rises while a pointer is down and falls once it
/// is up), and a sideways drag on the steering surface leans the rider and shifts the camera.
/// </summary>
public class BicyclePlayer : Bicycle
{
    private const float SwipeEase = 2f;

    internal float _swipeSensitivity;
    internal InputManager? _input;
    internal bool _isAccelerating;
    internal float _swipeFactor;
    internal PlayerInput? _playerInput;

    /// <summary>Kept for the scene; the bicycle does not use it.</summary>
    internal Canvas? _canvas;

    private UiManager? _uiManager;

    public bool IsAccelerating => _isAccelerating;

    public float SwipeFactor => _swipeFactor;

    public PlayerInput? Input => _playerInput is not null && _playerInput.IsAlive ? _playerInput : null;

    public void Construct(InputManager input, UiManager uiManager)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(uiManager);
        Unsubscribe();
        _input = input;
        _uiManager = uiManager;
        input.OnPointerDown += InputOnPointerDown;
        input.OnPointerUp += InputOnPointerUp;
        ShowPlayerInput(uiManager).Forget();
    }

    public void InputOnPointerDown(InputData data) => _isAccelerating = true;

    public void InputOnPointerUp(InputData data) => _isAccelerating = false;

    public void UpdateSwipeFactor()
    {
        if (Input is not { } input)
            return;
        _swipeFactor += (input.Direction.X - _swipeFactor) * Math.Clamp(SwipeEase * Time.FixedDeltaTime, 0f, 1f);
    }

    protected override void FixedUpdate()
    {
        if (Spline is null)
            return;
        HandleSpeed(_isAccelerating);
        Move();
        UpdateSwipeFactor();
        MoveSide(_swipeFactor, _swipeSensitivity);
    }

    // The input manager lives for the whole run: its events must not keep calling a bicycle that is gone.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unsubscribe();
        _uiManager?.HideUiElement(_playerInput);
    }

    private void Unsubscribe()
    {
        if (_input is null)
            return;
        _input.OnPointerDown -= InputOnPointerDown;
        _input.OnPointerUp -= InputOnPointerUp;
        _input = null;
    }

    private async Task ShowPlayerInput(UiManager uiManager)
    {
        PlayerInput? arrived = await uiManager.ShowUiElement<PlayerInput>(1);
        if (uiManager.KeepFor(this, arrived) is { } input)
            _playerInput = input;
    }
}
