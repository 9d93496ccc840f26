using System.Collections;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Garage;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// The current bike's upgrades over the garage: stage stars, one row of points per stat with its buy button,
/// and the stage's total row. Filling all three rows pays the next stage; a stage that could not be paid is
/// tried again by the next buy tap. The menu layout leads on to the garage; the after-race layout leaves to
/// the main menu on a tap anywhere.
/// </summary>
public class UpgradesScreen : AbstractScreen
{
    private const string OpenRoutine = "Open";

    internal StarsPanelView? _baseStarsPanel;
    internal StarsPanelView? _upgradedStarsPanel;
    internal PointsPanelView? _totalPointsPanel;
    internal UpgradePointsPanelView? _speedPanel;
    internal UpgradePointsPanelView? _turboPanel;
    internal UpgradePointsPanelView? _accelerationPanel;
    internal Button? _garageButton;
    internal Button? _closeButton;
    internal Button? _tapExitButton;
    internal Label? _tapExitText;

    private readonly Func<bool> _isReady;
    private readonly NavigationGuard _navigation = new();
    private readonly GarageControllerLink _garage = new();
    private UiManager? _uiManager;
    private BikesManager? _bikesManager;
    private bool _isConstructed;
    private bool _isSubscribed;
    private bool _isShownAfterRace;

    public UpgradesScreen() => _isReady = () => _isConstructed;

    /// <summary>Whether the last opener asked for the after-race layout.</summary>
    public bool IsShownAfterRace => _isShownAfterRace;

    /// <summary>Whether the buttons are live (after the opening has shown the bike).</summary>
    public bool IsSubscribed => _isSubscribed;

    public GarageController? GarageController => _garage.Controller;

    public void Construct(UiManager uiManager, BikesManager bikesManager, DataManager dataManager)
    {
        _uiManager = uiManager;
        _bikesManager = bikesManager;
        _garage.Construct(dataManager);
        _isConstructed = true;
    }

    /// <summary>Picks the layout and draws the panels, once injected. Every opener calls it right after the show.</summary>
    public void Initialize(bool isShownAfterRace)
    {
        _isShownAfterRace = isShownAfterRace;
        InitializeWhenInjected(isShownAfterRace).Forget();
    }

    public void InitializePanels()
    {
        if (_bikesManager is null)
            return;
        int stage = _bikesManager.GetBikeStageValue(null);
        _baseStarsPanel?.SetActiveStartsAmount(stage);
        _upgradedStarsPanel?.SetActiveStartsAmount(stage + 1);
        int row = _bikesManager.GetTotalPointsAmount(null);
        _speedPanel?.SetPointsAmount(row);
        _turboPanel?.SetPointsAmount(row);
        _accelerationPanel?.SetPointsAmount(row);
        _totalPointsPanel?.SetPointsAmount(3 * row);
        int speed = _bikesManager.GetActivePointsAmount(UpgradeType.Speed, null);
        int acceleration = _bikesManager.GetActivePointsAmount(UpgradeType.Acceleration, null);
        int turbo = _bikesManager.GetActivePointsAmount(UpgradeType.Turbo, null);
        _speedPanel?.SetActivePointsAmount(speed, false);
        _accelerationPanel?.SetActivePointsAmount(acceleration, false);
        _turboPanel?.SetActivePointsAmount(turbo, false);
        // Drawn full without the event: a redraw never pays a stage.
        _totalPointsPanel?.SetActivePointsAmount(speed + acceleration + turbo, true);
    }

    public void OnBuyButtonClickedHandler()
    {
        if (_bikesManager is null)
            return;
        int sum = _bikesManager.GetActivePointsAmount(UpgradeType.Speed, null)
            + _bikesManager.GetActivePointsAmount(UpgradeType.Turbo, null)
            + _bikesManager.GetActivePointsAmount(UpgradeType.Acceleration, null);
        _totalPointsPanel?.SetActivePointsAmount(sum, false);
        _accelerationPanel?.UpdateView();
        _speedPanel?.UpdateView();
        _turboPanel?.UpdateView();
    }

    public void OnMaxPointsPanelReachedHandler()
    {
        _bikesManager?.TryUpgradeStage(null);
        InitializePanels();
    }

    public void OnGarageButtonClickedHandler() => OpenGarage().Forget();

    public void OnCloseButtonClickedHandler() => CloseToMainMenu().Forget();

    protected override void OnEnable()
    {
        base.OnEnable();
        _navigation.Reset();
        StartRoutine(OpenRoutine, Open());
    }

    protected override void OnDisable()
    {
        StopRoutine(OpenRoutine);
        Unsubscribe();
        _garage.Unsubscribe();
        base.OnDisable();
    }

    private async Task InitializeWhenInjected(bool isShownAfterRace)
    {
        FrameTasks tasks = World.Tasks;
        while (!_isConstructed)
        {
            await tasks.NextFrame();
            if (!EngineObjects.IsAlive(this))
                return;
        }
        InitializePanels();
        PartVisibility.SetShown(_garageButton, !isShownAfterRace);
        PartVisibility.SetShown(_tapExitButton, isShownAfterRace);
        PartVisibility.SetShown(_tapExitText, isShownAfterRace);
    }

    // The buttons are subscribed once the bike is shown, and only once, whatever happened meanwhile: a filling
    // tap heard twice would pay two stages.
    private IEnumerator Open()
    {
        yield return Wait.Until(_isReady);
        if (!IsActiveAndEnabled)
            yield break;
        _garage.Subscribe();
        GarageController?.SetActive(true);
        Task spawn = _bikesManager!.SpawnGarageBike(null);
        yield return spawn;
        // A bike that cannot be shown must not leave the player in a screen whose buttons never work.
        if (spawn.IsFaulted)
            Log.Exception(spawn.Exception!.GetBaseException(), "The upgrades screen could not show the current bike");
        if (!IsActiveAndEnabled || _isSubscribed)
            yield break;
        if (_totalPointsPanel is not null)
            _totalPointsPanel.OnMaxPointsReached += OnMaxPointsPanelReachedHandler;
        if (_closeButton is not null)
            _closeButton.OnPointerClick += OnCloseButtonClickedHandler;
        if (_tapExitButton is not null)
            _tapExitButton.OnPointerDown += OnCloseButtonClickedHandler;
        if (_garageButton is not null)
            _garageButton.OnPointerClick += OnGarageButtonClickedHandler;
        if (_speedPanel is not null)
            _speedPanel.OnBuyButtonClicked += OnBuyButtonClickedHandler;
        if (_accelerationPanel is not null)
            _accelerationPanel.OnBuyButtonClicked += OnBuyButtonClickedHandler;
        if (_turboPanel is not null)
            _turboPanel.OnBuyButtonClicked += OnBuyButtonClickedHandler;
        _isSubscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_isSubscribed)
            return;
        if (_totalPointsPanel is not null)
            _totalPointsPanel.OnMaxPointsReached -= OnMaxPointsPanelReachedHandler;
        if (_closeButton is not null)
            _closeButton.OnPointerClick -= OnCloseButtonClickedHandler;
        if (_tapExitButton is not null)
            _tapExitButton.OnPointerDown -= OnCloseButtonClickedHandler;
        if (_garageButton is not null)
            _garageButton.OnPointerClick -= OnGarageButtonClickedHandler;
        if (_speedPanel is not null)
            _speedPanel.OnBuyButtonClicked -= OnBuyButtonClickedHandler;
        if (_accelerationPanel is not null)
            _accelerationPanel.OnBuyButtonClicked -= OnBuyButtonClickedHandler;
        if (_turboPanel is not null)
            _turboPanel.OnBuyButtonClicked -= OnBuyButtonClickedHandler;
        _isSubscribed = false;
    }

    private async Task OpenGarage()
    {
        if (_uiManager is not UiManager ui || !IsActiveAndEnabled)
            return;
        await _navigation.Run(async () =>
        {
            await ui.ShowUiElement<GarageScreen>();
            ui.HideUiElement(this);
        });
    }

    private async Task CloseToMainMenu()
    {
        if (_uiManager is not UiManager ui || !IsActiveAndEnabled)
            return;
        await _navigation.Run(async () =>
        {
            await MenuNavigation.ShowMainMenu(ui);
            ui.HideUiElement(this);
            GarageController?.SetActive(false);
        });
    }
}
