/*
 * Checks what the start-up scene sets up and what outlives the host. Start runs a headless host on
 * a given data folder, and Scope then finds the GameScope whose container the tests resolve
 * managers from. The folder is the state shared between two hosts, so the tests dispose a host
 * before they look at the folder or start another on it.
 */
using Spokes.Content.Foundation.Game;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Game;

namespace Spokes.Content.Tests.Foundation;

public class StartupSceneTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The three frames come first because
    /// Scope needs the start-up scene's objects to exist.
    /// </summary>
    private static GameHost Start(string dataFolder)
    {
        var host = new GameHost(new GameOptions { Headless = true, DataFolder = dataFolder }, ContentCatalog.Create());
        host.World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        host.World.RunFrames(3);
        return host;
    }

    private static GameScope Scope(World world) =>
        world.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!;

    [Fact]
    public void TheGameStartsIntoTheStartupSceneAndBuildsItsScopeOnce()
    {
        using var folderFolder = new TempFolder("spokes-startup");
        string folder = folderFolder.Path;
        using LogCapture log = Log.Capture();
        // The using has a block so that the host is already disposed when the folder is checked
        // below. Reading the default name must leave no file behind, neither during the 200 frames
        // nor at shutdown.
        using (GameHost host = Start(folder))
        {
            GameScope scope = Scope(host.World);
            Assert.Equal(1, scope.BuildCount);
            Assert.Equal(60, host.World.Time.TargetFrameRate);
            Assert.True(log.Contains(LogLevel.Info, "Game Manager Installed"));
            Assert.Equal(0, log.Count(LogLevel.Error));

            var database = scope.Container!.Resolve<DatabaseManager>();
            Assert.Equal(Path.GetFullPath(folder), database.DataFolder);
            Assert.Same(scope.Container.Resolve<DataManager>(), scope.Container.Resolve<DataManager>());
            Assert.Contains(scope.ServicesInstallers, i => i is DatabaseManagerInstaller);
            Assert.Equal("Player", scope.Container.Resolve<GameManager>().GetPlayerName());
            host.World.RunFrames(200);
        }
        Assert.False(File.Exists(Path.Combine(folder, "PlayerName.database")));
    }

    [Fact]
    public void TheNameSetIsSeenAfterARestartOfTheHost()
    {
        using var folderFolder = new TempFolder("spokes-restart");
        string folder = folderFolder.Path;
        // No frame is run after the name is set, so it has to be on disk by the time this host is
        // disposed. The second host shares nothing with the first but the folder.
        using (GameHost host = Start(folder))
            Scope(host.World).Container!.Resolve<GameManager>().SetPlayerName("Rider 7");
        using (GameHost host = Start(folder))
            Assert.Equal("Rider 7", Scope(host.World).Container!.Resolve<GameManager>().GetPlayerName());
    }

    [Fact]
    public void TheDatabaseConfigurationHasNoConverters()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        Assert.Empty(world.Assets.Load<DatabaseConfig>(FoundationKeys.DatabaseConfig).DatabaseConverters);
    }
}
