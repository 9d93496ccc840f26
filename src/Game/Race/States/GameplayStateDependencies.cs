using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Loading;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Race.States;

/// <summary>The services every game state may use, handed over on entry so states need no wiring of their own.</summary>
public class GameplayStateDependencies
{
    public GameStateMachine? Machine;
    public UiManager? Ui;
    public LevelsManager? Levels;
    public LoadingManager? Loading;
    public ItemsManager? Items;
    public InventoriesManager? Inventories;
    public UpgradeManager? Upgrades;
    public DataManager? Data;
    public PurchasesManager? Purchases;
    public IObjectResolver? Resolver;
}
