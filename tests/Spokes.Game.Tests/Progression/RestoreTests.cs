/*
 * Starts an economy over a save folder holding a bad file and checks that play can still begin. A
 * text is put in place first, then Start reads it. An unusable inventories save gives way to the
 * configured start, which is written back, while an upgrades save gives way to chains at their
 * beginning. The log is captured before Start, because the restore reports its errors there.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Tests.Progression;

public class RestoreTests
{
    /// <summary>
    /// The flag tells whether the inventories restore should move the text aside and log one error.
    /// The upgrades theory takes the same rows but ignores it.
    /// </summary>
    public static TheoryData<string, bool> DamagedTexts => new()
    {
        { "", false },
        { "null", true },
        { "{\"default\": {\"Money\": ", true },
        { "[1, 2]", true },
        { "{\"default\": null}", true },
        { "{\"$type\": \"System.IO.FileInfo, System.Private.CoreLib\"}", true },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void ADamagedOrEmptyInventoriesSaveIsKeptAsideAndTheConfiguredStartSeeded(string text, bool keptAside)
    {
        using var store = new SaveFiles();
        store.Put(Economy.InventoriesKey, text);
        using LogCapture log = Log.Capture();
        using Economy economy = new Economy(150, store).Start();
        Assert.Equal(150, economy.Money);
        Assert.True(economy.Bikes.BikeBought("A"));
        Assert.Equal(1, store.Writes(Economy.InventoriesKey));
        Assert.Equal(keptAside ? 1 : 0, store.KeptAside(Economy.InventoriesKey).Length);
        Assert.Equal(keptAside ? 1 : 0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AnInventoriesSaveHoldingNegativeMoneyIsKeptAsideAndTheConfiguredStartSeeded()
    {
        using var store = new SaveFiles();
        using (Economy first = new Economy(150, store).Start())
            first.Inventories.AddItem("Money", 5);
        string text = store.Text(Economy.InventoriesKey)!;
        // 150 from the start plus 5 added makes 155. Without this check a changed save format
        // would turn the Replace below into a no-op, and a valid save would be restored.
        Assert.Contains("\"_value\":155,", text, StringComparison.Ordinal);
        store.Put(Economy.InventoriesKey, text.Replace("\"_value\":155,", "\"_value\":-155,", StringComparison.Ordinal));
        using LogCapture log = Log.Capture();
        using Economy economy = new Economy(150, store).Start();
        Assert.Equal(150, economy.Money);
        Assert.Single(store.KeptAside(Economy.InventoriesKey));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void ADamagedOrEmptyUpgradesSaveStartsTheChainsOver(string text, bool _)
    {
        using var store = new SaveFiles();
        store.Put(Economy.UpgradesKey, text);
        using Economy economy = new Economy(150, store).Start();
        // A next level of A-speed-1 shows that the chain stands at its first level.
        Assert.Equal("A-speed-1", UpgradeConfig.IdOf(economy.Upgrade.GetNextUpgradeData("A-speed")));
        Assert.True(economy.Upgrade.TryUpgrade("A-speed"));
    }
}
