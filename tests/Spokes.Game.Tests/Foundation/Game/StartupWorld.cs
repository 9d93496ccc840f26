/*
 * Builds a headless world whose start-up scene holds a GameScope and a BootstrapController, so
 * tests can drive start-up over a data folder of their choice. The constructor does all the work:
 * it registers the scenes, starts loading the start-up one and runs three frames. The scene
 * callback fills Scope, and Container and Resolve then read through it. Callers may swap either
 * installer list; a null factory, or one that returns null, gives the default list.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Game;

namespace Spokes.Game.Tests.Foundation.Game;

/// <summary>A headless world started from a start-up scene like the game's, over a given data folder.</summary>
internal sealed class StartupWorld : IDisposable
{
    public const string SceneKey = "scenes/startup";

    public StartupWorld(string dataFolder, Func<World, List<IInstaller>>? services = null, Func<World, List<IInstaller>>? managers = null)
    {
        var catalog = new AssetCatalog();
        Template events = catalog.AddTemplate("templates/game-events", "GameEventsProvider", root => root.AddComponent<GameEventsProvider>());
        catalog.AddScene(SceneKey, "Startup", scene =>
        {
            SceneObject game = scene.CreateObject("GameScope");
            Scope = game.AddComponent<GameScope>();
            Scope._servicesInstallers = services?.Invoke(scene.World) ?? new List<IInstaller> { new DatabaseManagerInstaller { _databaseConfig = new DatabaseConfig() }, new DataManagerInstaller() };
            Scope._managersInstallers = managers?.Invoke(scene.World) ?? new List<IInstaller> { new GameManagerInstaller { _gameEventsProvider = events } };
            Scope.autoInjectObjects.Add(game);
            scene.CreateObject("Bootstrap").AddComponent<BootstrapController>()._gameScope = Scope;
        });
        catalog.AddScene("scenes/other", "Other", scene => scene.CreateObject("thing"));
        World = World.CreateHeadless(catalog);
        // Set before the load starts, so whatever the scene starts already finds its data folder.
        World.DataFolder = dataFolder;
        Startup = World.Scenes.LoadSceneAsync(SceneKey);
        World.RunFrames(3);
    }

    public World World { get; }

    public AsyncOperation<Scene> Startup { get; }

    public GameScope Scope { get; private set; } = null!;

    /// <summary>
    /// Throws while the scope has no container, so a failed build shows at the first resolve.
    /// </summary>
    public IObjectResolver Container => Scope.Container ?? throw new InvalidOperationException("The scope was not built.");

    public T Resolve<T>() where T : notnull => Container.Resolve<T>();

    /// <summary>Ends the run the way the host does: quit first, then teardown.</summary>
    public void Dispose()
    {
        World.NotifyQuit();
        World.Dispose();
    }
}
