using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;

namespace Spokes.Game.Race.Screens;

/// <summary>
/// A tutorial overlay that pauses the game while it is up: once the steering surface is on screen it hooks
/// its handler and sets the time scale to 0; closing (by its handler or by anybody) unhooks and restores 1.
/// </summary>
public abstract class PausingOverlay : AbstractScreen
{
    public const string SubscribeRoutine = "SubscribePlayerInput";

    internal UiManager? _uiManager;
    internal PlayerInput? _playerInput;
    internal bool _isPaused;
    private PlayerInput? _subscribed;

    public event Action? OnFinish;

    /// <summary>Whether this overlay holds the game paused now.</summary>
    public bool IsPaused => _isPaused;

    public void Construct(UiManager uiManager)
    {
        _uiManager = uiManager ?? throw new ArgumentNullException(nameof(uiManager));
        _playerInput = uiManager.GetUiElement<PlayerInput>();
    }

    /// <summary>Waits, once a frame, for a steering surface, then hooks the handler and pauses.</summary>
    public System.Collections.IEnumerator SubscribePlayerInput()
    {
        while (!TakePlayerInput())
            yield return null;
        _subscribed = _playerInput;
        Subscribe(_subscribed!);
        Time.TimeScale = 0f;
        _isPaused = true;
    }

    protected abstract void Subscribe(PlayerInput playerInput);

    protected abstract void Unsubscribe(PlayerInput playerInput);

    /// <summary>Raises the finish and closes the overlay.</summary>
    protected void Finish()
    {
        OnFinish?.Invoke();
        if (_uiManager is not null)
            _uiManager.HideUiElement(this);
        else
            SetContainer(null);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(SubscribeRoutine, SubscribePlayerInput());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutine(SubscribeRoutine);
        if (_subscribed is not null)
        {
            Unsubscribe(_subscribed);
            _subscribed = null;
        }
        // Only a pause this overlay made is lifted: one closed while still waiting leaves the time scale alone.
        if (_isPaused)
        {
            _isPaused = false;
            Time.TimeScale = 1f;
        }
    }

    // The surface seen at injection may be gone (a pooled overlay outlives it); a later one is looked up again.
    private bool TakePlayerInput()
    {
        if (_playerInput is not null && _playerInput.IsAlive && _playerInput.SceneObject.ActiveInHierarchy)
            return true;
        _playerInput = _uiManager?.GetUiElement<PlayerInput>();
        return _playerInput is not null;
    }
}
