using System.Collections;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;

namespace Spokes.Game.Race.Screens;

/// <summary>
/// The opponent search before a race: the racers' rows appear one a second, then a tap on the steering surface
/// starts the countdown. The screen turns invisible for the countdown and closes a second after the start.
/// </summary>
public class StartScreen : AbstractScreen
{
    public const string SearchingRoutine = "SearchingOpponents";
    public const string SubscribeRoutine = "PlayerInputSubscribe";

    public CanvasGroup? canvasGroup;
    public CanvasGroup? tapTextGroup;
    public Countdown? countdown;
    public PlayerInfoElement[] playerInfoElements = Array.Empty<PlayerInfoElement>();

    internal UiManager? _uiManager;
    internal List<PlayerInfo> _playerInfoList = new();
    internal bool _isReady;
    internal PlayerInput? _playerInput;
    private PlayerInput? _subscribed;
    private Countdown? _countdownSubscribed;

    public event Action? OnStartRace;

    public bool IsReady => _isReady;

    /// <summary>Whether the start tap is hooked to a steering surface.</summary>
    public bool IsListening => _subscribed is not null;

    public void Construct(UiManager uiManager)
    {
        _uiManager = uiManager ?? throw new ArgumentNullException(nameof(uiManager));
        _playerInput = uiManager.GetUiElement<PlayerInput>();
    }

    public void Initialize(List<PlayerInfo> playerInfoList)
    {
        _playerInfoList = playerInfoList ?? throw new ArgumentNullException(nameof(playerInfoList));
        StopRoutine(SearchingRoutine);
        StartRoutine(SearchingRoutine, SearchingOpponents());
    }

    public void Show(bool value)
    {
        if (canvasGroup is not null)
            canvasGroup.Alpha = value ? 1f : 0f;
    }

    /// <summary>The start tap: ignored until every racer is shown, then it starts the countdown once.</summary>
    public void OnTap()
    {
        if (!_isReady)
            return;
        Unhook();
        Show(false);
        if (countdown is not null)
            countdown.Activate(Complete);
        else
        {
            StartRace();
            Complete();
        }
    }

    public void Ready()
    {
        _isReady = true;
        if (tapTextGroup is not null)
            tapTextGroup.Alpha = 1f;
    }

    public void StartRace() => OnStartRace?.Invoke();

    public void Complete()
    {
        if (_uiManager is not null)
            _uiManager.HideUiElement(this);
        else
            SetContainer(null);
    }

    /// <summary>Waits, once a frame, for a live steering surface on screen, then hooks the start tap to its press.</summary>
    public IEnumerator PlayerInputSubscribe()
    {
        while (!TakePlayerInput())
            yield return null;
        _subscribed = _playerInput;
        _subscribed!.OnPointerDown += OnTap;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (countdown is not null)
        {
            countdown.OnStart += StartRace;
            _countdownSubscribed = countdown;
        }
        StartRoutine(SubscribeRoutine, PlayerInputSubscribe());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Show(true);
        if (_countdownSubscribed is not null)
        {
            _countdownSubscribed.OnStart -= StartRace;
            _countdownSubscribed = null;
        }
        StopRoutine(SubscribeRoutine);
        Unhook();
    }

    private IEnumerator SearchingOpponents()
    {
        _isReady = false;
        if (tapTextGroup is not null)
            tapTextGroup.Alpha = 0f;
        int count = _playerInfoList.Count;
        if (count > playerInfoElements.Length)
        {
            // Rows the screen does not have cannot be filled; the search still ends, or the race could never start.
            Log.Warning("The start screen has " + playerInfoElements.Length + " rows for " + count + " racers.");
            count = playerInfoElements.Length;
        }
        if (count == 0)
            Ready();
        for (int index = 0; index < count; index++)
        {
            playerInfoElements[index].Set(_playerInfoList[index]);
            if (index == count - 1)
                Ready();
            yield return Wait.Seconds(1f);
        }
    }

    private void Unhook()
    {
        if (_subscribed is null)
            return;
        _subscribed.OnPointerDown -= OnTap;
        _subscribed = null;
    }

    // The surface seen at injection may not be open yet, or may belong to a level that is gone.
    private bool TakePlayerInput()
    {
        if (_playerInput is not null && _playerInput.IsAlive && _playerInput.SceneObject.ActiveInHierarchy)
            return true;
        _playerInput = _uiManager?.GetUiElement<PlayerInput>();
        return _playerInput is not null && _playerInput.SceneObject.ActiveInHierarchy;
    }
}
