/*
 * Extends the loading fixture with a child scope that holds the services the state machine asks
 * for, and a scene object that carries the machine. Constructing it does not inject the machine: a
 * test calls Inject when ready, and that starts the first state.
 */
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Upgrade;
using Spokes.Game.Race.States;
using Spokes.Game.Tests.Foundation.Loading;

namespace Spokes.Game.Tests.Race.States;

/// <summary>The loading world with every service the machine asks for, and a scene object carrying the machine.</summary>
public sealed class StatesFixture : IDisposable
{
    public StatesFixture(LevelsConfig? levelsConfig = null)
    {
        Loading = new LoadingFixture(levelsConfig: levelsConfig);
        Scope = Loading.Resolver.CreateScope(builder =>
        {
            builder.RegisterInstance(Loading.Manager);
            builder.RegisterInstance(new ItemsManager(new ItemsConfig()));
            builder.RegisterInstance(new InventoriesManager());
            builder.RegisterInstance(new UpgradeManager());
            builder.RegisterInstance(new DataManager());
            builder.RegisterInstance(new PurchasesManager());
            // Journal is set by its initializer, which runs before the constructor body, so it
            // exists by now.
            builder.RegisterInstance(Journal);
        });
        Carrier = World.CreateObject("Game State Machine");
        Machine = Carrier.AddComponent<GameStateMachine>();
    }

    public LoadingFixture Loading { get; }

    public World World => Loading.World;

    public IObjectResolver Scope { get; }

    public StateJournal Journal { get; } = new();

    public SceneObject Carrier { get; }

    public GameStateMachine Machine { get; }

    /// <summary>
    /// May be called again on the same carrier; the machine then starts over with a new preload
    /// state.
    /// </summary>
    public void Inject() => Scope.InjectGameObject(Carrier);

    public void Dispose()
    {
        // The scope was created from the resolver that belongs to Loading, so it is disposed
        // first.
        Scope.Dispose();
        Loading.Dispose();
    }
}
