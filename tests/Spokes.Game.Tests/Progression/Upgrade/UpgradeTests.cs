/*
 * Checks upgrade chains: lists of levels bought in order, where a level's price pays for the step
 * onto it. WithChain sets up one chain of three levels, lets a test alter the configuration, and
 * starts the economy; the tests then ask for the current and next level, try to upgrade, and look
 * at money, events and store writes. Restart carries the store and configuration into a second
 * economy, which shows what a save keeps.
 */
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Tests.Progression.Upgrade;

public class UpgradeTests
{
    private const string Chain = "chain";

    /// <summary>
    /// The default chain is s0, then s1 and s2 at 30 each, starting at s0. The change runs last, so
    /// it can override or remove these entries, and before Start, so the started economy sees it.
    /// Start is evaluated before the using disposes the economy configured here; the caller owns
    /// the returned one.
    /// </summary>
    private static Economy WithChain(int money, Action<Economy>? change = null)
    {
        using var economy = new Economy(money);
        economy.UpgradeConfig.UpgradeDatas[Chain] = new List<IData>
        {
            Economy.Level("s0", null),
            Economy.Level("s1", 30),
            Economy.Level("s2", 30),
        };
        economy.UpgradeConfig.StartingUpgrades[Chain] = "s0";
        change?.Invoke(economy);
        return economy.Start();
    }

    /// <summary>
    /// IdOf gives null when there is no level, so a missing chain and the end of a chain can be
    /// compared as plain values.
    /// </summary>
    private static string? Current(Economy economy) => UpgradeConfig.IdOf(economy.Upgrade.GetUpgradeData(Chain));

    private static string? Next(Economy economy) => UpgradeConfig.IdOf(economy.Upgrade.GetNextUpgradeData(Chain));

    [Fact]
    public void APaidStepMovesTheChainSavesAndThenAnnounces()
    {
        using Economy economy = WithChain(100);
        Assert.Equal(("s0", "s1"), (Current(economy), Next(economy)));
        var journal = new List<string>();
        // Hooked up after the start, so the journal holds only what the upgrade itself causes.
        economy.Store.OnWrite = key => journal.Add("saved " + key);
        economy.Upgrade.OnUpgraded += () => journal.Add("upgraded");

        Assert.True(economy.Upgrade.TryUpgrade(Chain));

        Assert.Equal(("s1", "s2", 70), (Current(economy), Next(economy), economy.Money));
        // The payment is saved before the new level, and the event comes last, so a listener finds
        // both already stored.
        Assert.Equal(new[] { "saved Inventories", "saved Upgrades", "upgraded" }, journal);
        Assert.Contains("\"chain\":\"s1\"", economy.Store.Text(Economy.UpgradesKey)!, StringComparison.Ordinal);

        Assert.True(economy.Upgrade.TryUpgrade(Chain));
        // The second step leaves 70 - 30 = 40. With s2 the last level there is no next one, and
        // the refused third try costs nothing.
        Assert.Equal(("s2", (string?)null), (Current(economy), Next(economy)));
        Assert.False(economy.Upgrade.CanUpgrade(Chain));
        Assert.False(economy.Upgrade.TryUpgrade(Chain));
        Assert.Equal(40, economy.Money);
    }

    [Fact]
    public void TooLittleMoneyChangesAndSavesNothing()
    {
        using Economy economy = WithChain(29);
        // Counted after the start, so writes made while starting do not matter.
        int writes = economy.Store.WriteCount;
        int upgraded = 0;
        economy.Upgrade.OnUpgraded += () => upgraded++;
        Assert.False(economy.Upgrade.CanUpgrade(Chain));
        Assert.False(economy.Upgrade.TryUpgrade(Chain));
        Assert.Equal(("s0", 29, 0, writes), (Current(economy), economy.Money, upgraded, economy.Store.WriteCount));
    }

    /// <summary>
    /// Each row gives a label, a change to the configuration, and the expected current and next
    /// ids. A missing or unknown starting level still shows s0 as current but offers no next; a
    /// level without price is offered as next yet cannot be bought; a removed chain has neither.
    /// </summary>
    public static TheoryData<string, Action<Economy>, string?, string?> StuckChains => new()
    {
        { "not started", e => e.UpgradeConfig.StartingUpgrades.Remove(Chain), "s0", null },
        { "started at a level that is gone", e => e.UpgradeConfig.StartingUpgrades[Chain] = "old", "s0", null },
        { "next level without price", e => e.UpgradeConfig.UpgradeDatas[Chain][1] = Economy.Level("s1", null), "s0", "s1" },
        { "unknown key", e => e.UpgradeConfig.UpgradeDatas.Remove(Chain), null, null },
    };

    [Theory]
    [MemberData(nameof(StuckChains))]
    public void AChainWithoutAClimbableNextLevelCannotBeUpgraded(string _, Action<Economy> change, string? current, string? next)
    {
        using Economy economy = WithChain(1000, change);
        // With 1000 in hand, lack of money cannot be the reason for the refusals below.
        Assert.Equal((current, next), (Current(economy), Next(economy)));
        Assert.False(economy.Upgrade.CanUpgrade(Chain));
        Assert.False(economy.Upgrade.TryUpgrade(Chain));
        Assert.Equal(1000, economy.Money);
    }

    [Fact]
    public void ARestoredSaveKeepsItsLevelsAndWritesNothing()
    {
        using Economy first = WithChain(100);
        first.Upgrade.TryUpgrade(Chain);
        int writes = first.Store.Writes(Economy.UpgradesKey);
        using Economy second = first.Restart();
        Assert.Equal(("s1", 70), (Current(second), second.Money));
        // The count carries over the restart, so an equal number means loading s1 did not write
        // the levels again.
        Assert.Equal(writes, second.Store.Writes(Economy.UpgradesKey));
    }

    [Fact]
    public void AChainConfiguredAfterTheSaveWasMadeJoinsAtItsStartingLevel()
    {
        using Economy first = WithChain(100);
        first.Upgrade.TryUpgrade(Chain);
        // Added after the save holding only "chain" was written, so the second economy finds
        // "late" in its configuration but not in the stored levels.
        first.UpgradeConfig.UpgradeDatas["late"] = new List<IData> { Economy.Level("l0", null), Economy.Level("l1", 10) };
        first.UpgradeConfig.StartingUpgrades["late"] = "l0";

        using Economy second = first.Restart();

        Assert.Equal("s1", Current(second));
        // A next level of l1 means the chain stands at l0. Its price of 10 fits the 70 left over.
        Assert.Equal("l1", UpgradeConfig.IdOf(second.Upgrade.GetNextUpgradeData("late")));
        Assert.True(second.Upgrade.TryUpgrade("late"));
        Assert.Contains("\"late\":\"l1\"", second.Store.Text(Economy.UpgradesKey)!, StringComparison.Ordinal);
    }
}
