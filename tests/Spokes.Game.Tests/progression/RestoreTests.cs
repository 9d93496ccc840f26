/*
 * Starts an Economy on a store that already holds a broken save text and checks that it begins as
 * if nothing had been saved. Both theories run over the same damaged texts, one for each save key.
 * The text is put straight into Files, past Provide, so the store's journal holds only what the
 * Economy itself writes.
 */
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Tests.Progression;

public class RestoreTests
{
    public static TheoryData<string> DamagedTexts => new()
    {
        "",
        "null",
        "{\"default\": {\"Money\": ",
        "[1, 2]",
        "{\"$type\": \"System.IO.FileInfo, System.Private.CoreLib\"}",
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void ADamagedOrEmptyInventoriesSaveGivesTheConfiguredStart(string text)
    {
        var store = new FakeSaveStore();
        store.Files[Economy.InventoriesKey] = text;
        Economy economy = new Economy(150, store).Start();
        Assert.Equal(150, economy.Money);
        Assert.True(economy.Bikes.BikeBought("A"));
        Assert.Equal(1, store.Writes(Economy.InventoriesKey));
    }

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void ADamagedOrEmptyUpgradesSaveGivesTheStartingLevels(string text)
    {
        var store = new FakeSaveStore();
        store.Files[Economy.UpgradesKey] = text;
        Economy economy = new Economy(150, store).Start();
        // The next upgrade on offer being the first one shows that no level was taken from the
        // text.
        Assert.Equal("A-speed-1", UpgradeConfig.IdOf(economy.Upgrade.GetNextUpgradeData("A-speed")));
        Assert.True(economy.Upgrade.TryUpgrade("A-speed"));
    }
}
