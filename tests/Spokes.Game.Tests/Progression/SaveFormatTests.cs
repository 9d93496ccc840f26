/*
 * Pins the text of the inventories and upgrades saves to golden files and reads those files back.
 * Each test builds a small economy, compares what it stored with the golden text, then starts a
 * second economy on the golden text alone. A deliberate format change therefore needs new golden
 * files, and players' existing saves must still load.
 */
using Newtonsoft.Json.Linq;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Tests.Progression;

public class SaveFormatTests
{
    /// <summary>
    /// Line endings and trailing white space are evened out, so the checkout settings of the file
    /// do not decide the result.
    /// </summary>
    private static string Golden(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Progression", "golden", name)).ReplaceLineEndings("\n").TrimEnd();

    // The store gets compact text; the pinned files are indented for reading, with member order kept.
    private static string Indented(string text) => JToken.Parse(text).ToString().ReplaceLineEndings("\n");

    private static Economy Small()
    {
        using var economy = new Economy(150);
        // The configured chains are replaced before Start, which keeps the pinned upgrades file
        // down to two chains.
        economy.UpgradeConfig.UpgradeDatas.Clear();
        economy.UpgradeConfig.StartingUpgrades.Clear();
        economy.UpgradeConfig.UpgradeDatas["A-speed"] = new List<IData> { Economy.Level("A-speed-0", null), Economy.Level("A-speed-1", 30) };
        economy.UpgradeConfig.UpgradeDatas["A-stage"] = new List<IData> { Economy.Stage("A-stage-1", null, 1, 3, 3) };
        economy.UpgradeConfig.StartingUpgrades["A-speed"] = "A-speed-0";
        economy.UpgradeConfig.StartingUpgrades["A-stage"] = "A-stage-1";
        return economy.Start();
    }

    [Fact]
    public void TheInventoriesSaveHasThePinnedFormAndReadsBack()
    {
        using Economy economy = Small();
        economy.Inventories.AddItem("Gems", 2);
        Assert.Equal(Golden("inventories.json"), Indented(economy.Store.Text(Economy.InventoriesKey)!));

        using var store = new SaveFiles();
        store.Put(Economy.InventoriesKey, Golden("inventories.json"));
        using Economy back = new Economy(0, store).Start();
        // No write means the save was accepted as it stood. The second economy is given 0 money,
        // so the 150 below can come only from the file.
        Assert.Equal(0, store.Writes(Economy.InventoriesKey));
        Assert.Equal(150, back.Money);
        Assert.Equal(typeof(AmountAttribute), back.Inventories.GetItem("Money")!.AmountAttribute!.GetType());
        // Gems has no id attribute after the round trip, which is why the last id in the list
        // below is null.
        Assert.Null(back.Inventories.GetItem("Gems")!.GetAttribute<StaticsTag, IdAttribute>());
        Assert.Equal(new[] { "Money", "A", null }, back.Inventories.GetItems().Select(i => i.Id));
    }

    [Fact]
    public void TheUpgradesSaveHasThePinnedFormAndReadsBackWithoutTypeNames()
    {
        using Economy economy = Small();
        Assert.True(economy.Upgrade.TryUpgrade("A-speed"));
        Assert.Equal(Golden("upgrades.json"), Indented(economy.Store.Text(Economy.UpgradesKey)!));

        using var store = new SaveFiles();
        store.Put(Economy.UpgradesKey, Golden("upgrades.json"));
        using var back = new Economy(150, store);
        // The second economy must know the same chains before it starts, or the saved level ids
        // would have no data to point to.
        back.UpgradeConfig._upgradeDatas = economy.UpgradeConfig.UpgradeDatas;
        back.UpgradeConfig._startingUpgrades = economy.UpgradeConfig.StartingUpgrades;
        back.Start();
        Assert.Equal("A-speed-1", UpgradeConfig.IdOf(back.Upgrade.GetUpgradeData("A-speed")));
        Assert.Equal(0, store.Writes(Economy.UpgradesKey));
    }
}
