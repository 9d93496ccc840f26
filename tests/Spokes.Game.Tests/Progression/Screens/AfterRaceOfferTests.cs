using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Screens;

namespace Spokes.Game.Tests.Progression.Screens;

public class AfterRaceOfferTests
{
    /// <summary>Bike A then B in catalogue order; A is owned from the start. Each stage costs 100, a stat level 10.</summary>
    public static TheoryData<string, int, bool, bool, bool, string?, AfterRaceScreen> Cases() => new()
    {
        // case, money, A maxed, B owned, B maxed, current, offer
        { "A can take a point", 1000, false, false, false, null, AfterRaceScreen.Upgrades },
        { "A cannot pay, B unowned", 0, false, false, false, null, AfterRaceScreen.None },
        { "A maxed, B unowned", 1000, true, false, false, null, AfterRaceScreen.Market },
        { "A and B maxed", 1000, true, true, true, null, AfterRaceScreen.None },
        { "A maxed, B owned can take a point", 1000, true, true, false, "B", AfterRaceScreen.Upgrades },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWalkOffersTheUpgradesTheMarketOrNothing(string name, int money, bool aMaxed, bool bOwned, bool bMaxed, string? current, AfterRaceScreen offer)
    {
        using var economy = new Economy(money + 400).Start();
        if (aMaxed)
            MaxStage(economy, "A");
        if (bOwned)
            economy.Inventories.AddItem("B", 1);
        if (bMaxed)
            MaxStage(economy, "B");
        if (current is not null)
            economy.Bikes.SetCurrentBike(current);
        // What the stages cost comes off again, so the case's money is what is left.
        economy.Inventories.RemoveItem("Money", economy.Money - money);

        Assert.True(offer == AfterRaceOffer.Decide(economy.Bikes), name);
    }

    [Fact]
    public void TheOfferAsksTheBikeTheScreenShowsNotTheOneTheWalkStoppedAt()
    {
        using var economy = new Economy(1000).Start();
        economy.Inventories.AddItem("B", 1);
        economy.Bikes.SetCurrentBike("B");
        // B's three rows are full for its stage (R 3), A still has every point to buy.
        foreach (string stat in new[] { "B-speed", "B-turbo", "B-acceleration" })
        {
            for (int i = 0; i < 3; i++)
                Assert.True(economy.Upgrade.TryUpgrade(stat));
        }
        Assert.True(economy.Bikes.CanUpgradeStat(UpgradeType.Speed, "A"));
        Assert.False(economy.Bikes.CanUpgradeStat(UpgradeType.Speed, null));

        Assert.Equal(AfterRaceScreen.None, AfterRaceOffer.Decide(economy.Bikes));
    }

    private static void MaxStage(Economy economy, string bike)
    {
        Assert.True(economy.Upgrade.TryUpgrade(bike + "-stage"));
        Assert.True(economy.Upgrade.TryUpgrade(bike + "-stage"));
        Assert.True(economy.Bikes.BikeFullyUpgraded(bike));
    }
}
