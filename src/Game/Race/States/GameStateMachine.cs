using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Loading;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Race.States;

/// <summary>
/// Runs one game state at a time and drives it from the frame, physics-step and after-frame callbacks.
/// Each injection starts over in the preload state, which loads the current level.
/// </summary>
public class GameStateMachine : Component
{
    private GameplayStateDependencies _stateDependencies = new();
    private GameState? _currentState;

    /// <summary>The state running now, if any.</summary>
    public GameState? CurrentState => _currentState;

    public void Construct(UiManager uiManager, LevelsManager levelsManager, LoadingManager loadingManager, ItemsManager itemsManager,
        InventoriesManager inventoriesManager, UpgradeManager upgradeManager, DataManager dataManager, PurchasesManager purchasesManager,
        IObjectResolver resolver)
    {
        _stateDependencies = new GameplayStateDependencies
        {
            Machine = this,
            Ui = uiManager,
            Levels = levelsManager,
            Loading = loadingManager,
            Items = itemsManager,
            Inventories = inventoriesManager,
            Upgrades = upgradeManager,
            Data = dataManager,
            Purchases = purchasesManager,
            Resolver = resolver,
        };
        StartInitialState();
    }

    public void Initialize(GameplayStateDependencies dependencies)
    {
        ArgumentNullException.ThrowIfNull(dependencies);
        _stateDependencies = dependencies;
        StartInitialState();
    }

    public void StartInitialState() => ChangeState<GameStatePreload>();

    /// <summary>Ends the current state, then creates, injects and enters a fresh <typeparamref name="T"/>.</summary>
    public void ChangeState<T>() where T : GameState, new()
    {
        BreakCurrentState();
        var state = new T();
        _currentState = state;
        _stateDependencies.Resolver?.Inject(state);
        state.Enter(_stateDependencies);
    }

    public void BreakCurrentState()
    {
        GameState? state = _currentState;
        if (state is null)
            return;
        state.OnExit();
        _currentState = null;
    }

    protected override void Update() => _currentState?.OnUpdate();

    protected override void FixedUpdate() => _currentState?.OnFixedUpdate();

    protected override void LateUpdate() => _currentState?.OnLateUpdate();
}
