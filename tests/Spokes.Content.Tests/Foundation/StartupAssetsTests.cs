/*
 * Starts a headless game and checks that the AssetsManager resolved from the root scope's
 * container can both load a config asset and spawn a scene object, with world frames run until the
 * two tasks complete.
 */
using Spokes.Content.Foundation;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Game;

namespace Spokes.Content.Tests.Foundation;

public class StartupAssetsTests
{
    [Fact]
    public void TheRootScopeLoadsAndSpawnsThroughTheAssetsManager()
    {
        using var folderFolder = new TempFolder("spokes-assets");
        string folder = folderFolder.Path;
        using var host = new GameHost(new GameOptions { Headless = true, DataFolder = folder }, ContentCatalog.Create());
        World world = host.World;
        world.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        world.RunFrames(3);
        GameScope scope = world.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!;
        var assets = scope.Container!.Resolve<AssetsManager>();

        Task<DatabaseConfig?> config = assets.GetAsset<DatabaseConfig>(new AddressableLoadContract<DatabaseConfig>(FoundationKeys.DatabaseConfig));
        var spawn = new AddressableInstantiateContract<SceneObject>(FoundationKeys.GameEventsProvider);
        Task<SceneObject?> spawned = assets.GetAsset<SceneObject>(spawn);
        // Both tasks must be complete before Result is read: on an unfinished task Result blocks
        // this thread, which is the one running the frames.
        world.RunUntil(() => config.IsCompleted && spawned.IsCompleted, 10);

        Assert.NotNull(config.Result);
        Assert.True(spawned.Result!.IsAlive);
        // The contract stays in a local so that its count can be read after the spawn: one
        // GetAsset call leaves one reference.
        Assert.Equal(1, spawn.ReferencesCount);
    }
}
