/*
 * Runs the start-up scene in a headless host and follows the economy through a purchase, a save
 * and a restart. Start brings a host up on a data folder, and Container finds the scope whose
 * services the test resolves. Two hosts run one after the other on the same folder, so what the
 * second one knows of the first can only come from the saved files.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Purchases;

namespace Spokes.Content.Tests.Progression;

public class EconomyStartupTests
{
    /// <summary>
    /// The scene load is not awaited; the three frames let the start-up scope come up before
    /// anything is resolved. The caller owns the host and disposes it.
    /// </summary>
    private static GameHost Start(string dataFolder)
    {
        var host = new GameHost(new GameOptions { Headless = true, DataFolder = dataFolder }, ContentCatalog.Create());
        host.World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        host.World.RunFrames(3);
        return host;
    }

    /// <summary>
    /// Single demands exactly one GameScope among the persistent roots, so a missing or a second
    /// one throws here.
    /// </summary>
    private static IObjectResolver Container(World world) =>
        world.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!.Container!;

    [Fact]
    public void TheStartupScopeRunsTheEconomyAndItsSavesOutliveARestart()
    {
        using var folderFolder = new TempFolder("spokes-economy");
        string folder = folderFolder.Path;
        using LogCapture log = Log.Capture();
        using (GameHost host = Start(folder))
        {
            IObjectResolver container = Container(host.World);
            var bikes = container.Resolve<BikesManager>();
            var inventories = container.Resolve<InventoriesManager>();
            // The interface and the class must resolve to one object; two instances would each
            // keep their own amounts.
            Assert.Same(inventories, container.Resolve<Spokes.Game.Progression.Items.IItemsContainer>());
            Assert.Same(container.Resolve<PurchasesService>(), container.Resolve<IPurchasesService>());
            Assert.Equal("Scout", bikes.GetCurrentBikeId());
            Assert.Equal(150, inventories.GetItem("Money")!.Amount);
            Assert.True(bikes.TryUpgradeStat(UpgradeType.Turbo, ""));
            // The first Turbo upgrade costs 30: 150 - 120.
            Assert.Equal(120, inventories.GetItem("Money")!.Amount);
            // The remaining 120 does not buy the Falcon, and the refusal comes back as false, not
            // as an exception.
            Assert.False(bikes.TryBuyBike("Falcon").Result);
            // Gives the saves time to be written while the host still runs, before it is disposed.
            host.World.RunFrames(130);
        }
        Assert.True(File.Exists(Path.Combine(folder, "Inventories.database")));
        Assert.True(File.Exists(Path.Combine(folder, "Upgrades.database")));

        using (GameHost host = Start(folder))
        {
            IObjectResolver container = Container(host.World);
            var bikes = container.Resolve<BikesManager>();
            // 120 and not the starting 150 shows that the amount was read back and that the new
            // start did not hand out the opening money again.
            Assert.Equal(120, container.Resolve<InventoriesManager>().GetItem("Money")!.Amount);
            Assert.Equal(1, bikes.GetUpgradeIndex(UpgradeType.Turbo, ""));
            Assert.Equal(1, bikes.GetActivePointsAmount(UpgradeType.Turbo, ""));
        }
        // The capture opened before the first host, so errors logged in either run, shutdown
        // included, count here.
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
