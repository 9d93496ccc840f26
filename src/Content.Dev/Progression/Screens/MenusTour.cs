/*
 * Plays a scripted list of button presses against the live menu screens and logs the resulting
 * game state after each one. Construct supplies the managers, Start only queues the steps, and
 * Update does the work: it waits for the menu, counts its own frames, runs the steps that are due
 * and logs each result three frames later. Steps find their screens by lookup when they run, so a
 * step depends on the earlier ones having opened the right screen. A press that finds no target
 * logs a warning and the tour carries on.
 */
using System.Globalization;
using System.Text;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Garage;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Screens;
using Spokes.Game.Progression.Tutorials;

namespace Spokes.Content.Dev.Progression.Screens;

/// <summary>
/// Presses through the menus on fixed frames (counted from the moment the main menu is up and the loading
/// screen gone), the same in headless and windowed runs, and logs each step with the state it left:
/// the tutorial, a first stat point, the garage, the debug panel's money and after-race offer, a whole stage,
/// and buying the Falcon in the market. Development only.
/// </summary>
public sealed class MenusTour : Component
{
    private const string Sequence = "garage-intro";

    private UiManager? _uiManager;
    private BikesManager? _bikesManager;
    private InventoriesManager? _inventoriesManager;
    private TutorialManager? _tutorialManager;
    /// <summary>
    /// Frames since the tour began, where -1 means it is still waiting for the menu.
    /// </summary>
    private int _frame = -1;
    /// <summary>
    /// Must stay in ascending frame order, because Update walks it with a single cursor and stops
    /// at the first step that is not yet due.
    /// </summary>
    private readonly List<(int Frame, string Name, Action Act)> _steps = new();
    /// <summary>
    /// Steps already run whose state is still to be logged; Frame here is the frame to log on, not
    /// the one the step ran on.
    /// </summary>
    private readonly List<(int Frame, string Name)> _pending = new();
    private int _next;
    private DataManager? _dataManager;

    public void Construct(UiManager uiManager, BikesManager bikesManager, InventoriesManager inventoriesManager, TutorialManager tutorialManager, DataManager dataManager)
    {
        _dataManager = dataManager;
        _uiManager = uiManager;
        _bikesManager = bikesManager;
        _inventoriesManager = inventoriesManager;
        _tutorialManager = tutorialManager;
        // The handler asks for the current step after one completes, and a null answer is logged
        // as finished.
        tutorialManager.OnStepCompleted += (sequence, step) => Log.Info("tour: tutorial step " + step + " done" + (_tutorialManager!.GetCurrentStep(sequence) is { } next ? " -> " + next : " -> finished"));
    }

    protected override void Start()
    {
        // A running frame total: each Add moves it on and stores the value by copy, giving 20, 60,
        // 100, 140, 170 for the first five steps. Changing one gap shifts everything after it.
        int t = 20;
        Add(t, "upgrades from the main menu", () => Press(Menu()?._upgradesButton));
        Add(t += 40, "speed +", () => Press(Upgrades()?._speedPanel?._buyButton));
        Add(t += 40, "garage from the upgrades", () => Press(Upgrades()?._garageButton));
        Add(t += 40, "preview the first card", () => Press(Garage()?._bikeSlotViews[0]._slotButton));
        Add(t += 30, "back to the main menu", () => Press(Garage()?._closeButton));
        // Ten presses on frames 200 to 245. The gap of 5 is longer than the 3-frame logging delay,
        // so each press is logged before the next one happens.
        for (int i = 0; i < 10; i++)
            Add(t += i == 0 ? 30 : 5, "debug +125", () => Press(Debug()?._addMoneyButton));
        Add(t += 20, "debug end race", () => Press(Debug()?._endRaceButtonButton));
        Add(t += 40, "tap to continue", () => Press(Upgrades()?._tapExitButton));
        Add(t += 30, "upgrades from the main menu", () => Press(Menu()?._upgradesButton));
        UpgradeType[] buys = { UpgradeType.Speed, UpgradeType.Speed, UpgradeType.Turbo, UpgradeType.Turbo, UpgradeType.Turbo, UpgradeType.Acceleration, UpgradeType.Acceleration, UpgradeType.Acceleration };
        for (int i = 0; i < buys.Length; i++)
        {
            // A local per pass, so each lambda keeps its own upgrade type; capturing i instead
            // would leave all of them reading its final value.
            UpgradeType type = buys[i];
            Add(t += i == 0 ? 40 : 20, type + " +", () => Press(Row(type)?._buyButton));
        }
        Add(t += 40, "close the upgrades", () => Press(Upgrades()?._closeButton));
        for (int i = 0; i < 12; i++)
            Add(t += i == 0 ? 30 : 5, "debug +125", () => Press(Debug()?._addMoneyButton));
        // Update cannot await a step, so the opening runs on its own and the next step comes 40
        // frames later.
        Add(t += 20, "open the market (as after a race with every owned bike full)", () => OpenMarket().Forget());
        Add(t += 40, "buy the first bike offered", () => Press(Market()?._bikeSlotViews[1]._buyButton));
        Add(t += 40, "close the market", () => Press(Market()?._closeButton));
        Add(t += 30, "done", () => { });
        if (_tutorialManager?.GetCurrentStep(Sequence) is null)
            Log.Info("tour: tutorial already finished");
    }

    protected override void Update()
    {
        if (_frame < 0)
        {
            // Starts once the main menu is up and the loading screen has gone.
            if (_uiManager is null || Menu() is null || _uiManager.GetUiElement<LoadingScreen>() is not null)
                return;
            _frame = 0;
            Log.Info("tour: started; " + State());
        }
        _frame++;
        // A loop rather than a single check, so steps sharing a frame would run in the same
        // update. The cursor moves on before the action runs.
        while (_next < _steps.Count && _steps[_next].Frame <= _frame)
        {
            (int _, string name, Action act) = _steps[_next++];
            act();
            // The state is logged a few frames later, once the screens the press opened are in.
            _pending.Add((_frame + 3, name));
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Frame > _frame)
                continue;
            Log.Info("tour: " + _pending[i].Name + " -> " + State() + " (frame " + World.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + ")");
            // Stepping the index back after the removal keeps the entry that slides into this slot
            // from being skipped.
            _pending.RemoveAt(i--);
        }
    }

    private async Task OpenMarket()
    {
        // The main menu is hidden only once the market's showing has been awaited.
        await _uiManager!.ShowUiElement<MarketScreen>();
        _uiManager.HideAllUiElements<MainMenuScreen>();
    }

    private void Add(int frame, string name, Action act) => _steps.Add((frame, name, act));

    private static void Press(Interactable? element)
    {
        // The lookups pass null when a screen is not up, and an element under an inactive parent
        // counts as unpressable too.
        if (element is null || !element.SceneObject.ActiveInHierarchy)
        {
            Log.Warning("tour: nothing to press");
            return;
        }
        element.PointerDown(default);
        element.PointerUp(default, true);
    }

    private MainMenuScreen? Menu() => _uiManager?.GetUiElement<MainMenuScreen>();

    private UpgradesScreen? Upgrades() => _uiManager?.GetUiElement<UpgradesScreen>();

    private GarageScreen? Garage() => _uiManager?.GetUiElement<GarageScreen>();

    private MarketScreen? Market() => _uiManager?.GetUiElement<MarketScreen>();

    /// <summary>
    /// Acceleration is the fallback arm, so a new upgrade type would press its button unless given
    /// its own case.
    /// </summary>
    private UpgradePointsPanelView? Row(UpgradeType type) => type switch
    {
        UpgradeType.Speed => Upgrades()?._speedPanel,
        UpgradeType.Turbo => Upgrades()?._turboPanel,
        _ => Upgrades()?._accelerationPanel,
    };

    private DebugScreen? Debug()
    {
        // Searched through the stage scene's root objects instead of the UI manager; a scene that
        // is not found gives an empty list and so null.
        foreach (SceneObject root in World.Scenes.GetSceneByName(MenusDevPack.StageSceneName)?.RootObjects ?? Array.Empty<SceneObject>())
        {
            DebugScreen? debug = root.GetComponentInChildren<DebugScreen>();
            if (debug is not null)
                return debug;
        }
        return null;
    }

    /// <summary>
    /// Relies on Construct having run, which holds because Update starts nothing until the UI
    /// manager is set.
    /// </summary>
    private string State()
    {
        var text = new StringBuilder();
        BikesManager bikes = _bikesManager!;
        string bike = bikes.GetCurrentBikeId();
        text.Append("money ").Append((_inventoriesManager!.GetItem("Money")?.Amount ?? 0).ToString(CultureInfo.InvariantCulture));
        text.Append(", bike ").Append(bike);
        text.Append(", stage ").Append(bikes.GetBikeStageValue(null).ToString(CultureInfo.InvariantCulture));
        // Read once and used as the denominator for all three upgrade types, as in "Speed 2/5".
        int row = bikes.GetTotalPointsAmount(null);
        foreach (UpgradeType type in new[] { UpgradeType.Speed, UpgradeType.Turbo, UpgradeType.Acceleration })
            text.Append(", ").Append(type).Append(' ').Append(bikes.GetActivePointsAmount(type, null).ToString(CultureInfo.InvariantCulture)).Append('/').Append(row.ToString(CultureInfo.InvariantCulture));
        text.Append(", screens [");
        // Declared outside both loops so the comma separation carries across layers.
        bool first = true;
        foreach (UiContainer layer in _uiManager!.UiContainers)
        {
            foreach (UiElement element in layer.Elements)
            {
                text.Append(first ? "" : ", ").Append(element.GetType().Name);
                if (element is UpgradesScreen upgrades)
                    text.Append(upgrades.IsShownAfterRace ? "(after race)" : "(menu)");
                text.Append('@').Append(layer.LayerOrder.ToString(CultureInfo.InvariantCulture));
                first = false;
            }
        }
        text.Append("], tutorial ").Append(_tutorialManager!.GetCurrentStep(Sequence) ?? "finished");
        // Counts as on only if the stored data is a garage controller, its object is still alive
        // and it is active.
        bool garageOn = _dataManager!.GetData<GarageController>(GarageController.DataID) is GarageController garage && EngineObjects.IsAlive(garage) && garage.IsActive;
        text.Append(", garage view ").Append(garageOn ? "on" : "off");
        return text.ToString();
    }
}
