using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Game;

namespace Spokes.Content.Foundation;

/// <summary>
/// The start-up scene with the bootstrap and the root scope, the save store's configuration and the
/// application-events template the game manager spawns.
/// </summary>
public sealed class StartupPack : IContentPack
{
    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddJson<DatabaseConfig>(FoundationKeys.DatabaseConfig, "config/database.json");
        catalog.AddTemplate(FoundationKeys.GameEventsProvider, "GameEventsProvider", root => root.AddComponent<GameEventsProvider>());
        catalog.AddScene(ContentCatalog.StartupScene, "Startup", BuildStartup);
    }

    private static void BuildStartup(Scene scene)
    {
        AssetStore assets = scene.World.Assets;
        SceneObject game = scene.CreateObject("GameScope");
        var scope = game.AddComponent<GameScope>();
        scope._servicesInstallers = StartupInstallers.Services(assets);
        scope._managersInstallers = StartupInstallers.Managers(assets);
        // The scope's own object is injected after the build, so its Construct injects the installers.
        scope.autoInjectObjects.Add(game);
        SceneObject bootstrap = scene.CreateObject("Bootstrap");
        bootstrap.AddComponent<BootstrapController>()._gameScope = scope;
    }
}
