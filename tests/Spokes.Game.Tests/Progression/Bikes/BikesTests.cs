/*
 * Checks the economy side of bikes: which one is current, how stat and stage upgrades are paid for
 * and counted, and how a bike is bought. Tests prepare saved values and starting items on an
 * Economy fixture first and call Start afterwards, because Start is where the managers take them
 * up. Own and SetIndex do that preparation. Later checks compare return values, money, events and
 * the store's write count, so that a refused action is shown to leave no trace.
 */
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Tests.Progression.Bikes;

public class BikesTests
{
    /// <summary>
    /// Edits the configured starting list in place, so it has to run before Start. Money is kept
    /// because prices are paid from it; other items go, and one of each named bike is added.
    /// </summary>
    private static void Own(Economy economy, params string[] bikes)
    {
        List<Item> initial = economy.InventoriesConfig.InitialItems[Economy.Default];
        initial.RemoveAll(i => i.Id != "Money");
        foreach (string bike in bikes)
            initial.Add(new Item(bike, 1));
    }

    // Climbs a stat chain to the index without paying, as a restored save would have it.
    private static void SetIndex(Economy economy, string chain, int index) =>
        economy.Store.Put(Economy.UpgradesKey, "{\"" + chain + "\":\"" + chain + "-" + index + "\"}");

    /// <summary>
    /// A saved id must pass both tests. With B saved but only A owned, the answer is A; Retired is
    /// not in the catalogue and falls back to the first owned bike; Money is owned but is no bike,
    /// so it gives B.
    /// </summary>
    [Theory]
    [InlineData(null, "B", "B")]
    [InlineData("", "A,B", "A")]
    [InlineData("B", "A,B", "B")]
    [InlineData("B", "A", "A")]
    [InlineData("Retired", "A,B", "A")]
    [InlineData("Money", "B", "B")]
    [InlineData(null, "", "")]
    public void TheCurrentBikeIsTheSavedOneWhenItIsCataloguedAndOwnedElseTheFirstOwned(string? saved, string owned, string current)
    {
        using var economy = new Economy();
        Own(economy, owned.Split(',', StringSplitOptions.RemoveEmptyEntries));
        // A null case leaves the key unwritten, which is how a first start without a save looks.
        if (saved is not null)
            economy.Store.Put(BikesManager.CurrentBikeKey, saved);
        economy.Start();
        Assert.Equal(current, economy.Bikes.GetCurrentBikeId());
    }

    [Fact]
    public void AnEmptyCurrentBikeIsLookedUpAgainAndAChosenOneIsSavedAsPlainText()
    {
        using var economy = new Economy();
        Own(economy);
        economy.Start();
        Assert.Equal("", economy.Bikes.GetCurrentBikeId());
        // Having found no bike must not be remembered as the answer: once B is added, the next
        // query finds it without a restart.
        economy.Inventories.AddItem("B", 1);
        Assert.Equal("B", economy.Bikes.GetCurrentBikeId());

        // A is not owned here, and the setter takes it all the same. Ownership is weighed when a
        // saved id is read at the start, so callers choose the bike knowingly.
        economy.Bikes.SetCurrentBike("A");
        Assert.Equal(("A", "A"), (economy.Bikes.GetCurrentBikeId(), economy.Store.Text(BikesManager.CurrentBikeKey)!));
        Assert.Equal("A", economy.Bikes.GetBikeUpgradesData("")!.BikeId);
        Assert.Equal("B", economy.Bikes.GetBikeUpgradesData("B")!.BikeId);
        // Money is a known item but no bike, so it yields null instead of an exception.
        Assert.Null(economy.Bikes.GetBikeUpgradesData("Money"));
    }

    /// <summary>
    /// In the first stage a row has 3 points, and empty plus active gives 3 in each case: index 1
    /// leaves 2 empty and 1 active. At index 3 the row is full and the stat cannot go further
    /// within this stage.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, true)]
    [InlineData(1, 2, 1, true)]
    [InlineData(2, 1, 2, true)]
    [InlineData(3, 0, 3, false)]
    public void TheFirstStageRowFillsUpToItsFullIndex(int index, int empty, int active, bool upgradable)
    {
        using var economy = new Economy();
        // Writes a save such as A-speed mapped to A-speed-2. It names only this one chain, so the
        // others start from the beginning, and it has to be stored before Start.
        SetIndex(economy, "A-speed", index);
        economy.Start();
        Assert.Equal(index, economy.Bikes.GetUpgradeIndex(UpgradeType.Speed, ""));
        Assert.Equal(empty, economy.Bikes.EmptyPointsAmount(index, ""));
        Assert.Equal(active, economy.Bikes.GetActivePointsAmount(UpgradeType.Speed, ""));
        Assert.Equal(3, economy.Bikes.GetTotalPointsAmount(""));
        Assert.Equal(upgradable, economy.Bikes.CanUpgradeStat(UpgradeType.Speed, ""));
        // Turbo was not given a saved index, so it stays upgradable even when the speed row is
        // full.
        Assert.True(economy.Bikes.CanUpgradeStat(UpgradeType.Turbo, ""));
    }

    [Fact]
    public void AStatUpgradePaysMovesTheChainAndAnnouncesOnce()
    {
        using var economy = new Economy(100);
        SetIndex(economy, "A-speed", 1);
        economy.Start();
        var journal = new List<string>();
        // The journal fixes the order that listeners rely on: money leaves first, then the chain
        // moves, and the bike's own event comes last. The handler for the chain reads the index
        // itself, which shows that it is already 2 when that event is raised.
        economy.Inventories.OnItemRemoved += (_, id, amount) => journal.Add("paid " + amount + " " + id);
        economy.Upgrade.OnUpgraded += () => journal.Add("chain moved to " + economy.Bikes.GetUpgradeIndex(UpgradeType.Speed, ""));
        economy.Bikes.OnStatUpgraded += () => journal.Add("stat upgraded");
        Assert.Equal(10, ((ItemPrice)economy.Bikes.GetUpgradePrice(UpgradeType.Speed, "")!).Amount);

        Assert.True(economy.Bikes.TryUpgradeStat(UpgradeType.Speed, ""));

        Assert.Equal(new[] { "paid 10 Money", "chain moved to 2", "stat upgraded" }, journal);
        // 100 less the price of 10 leaves 90, and index 2 in a row of 3 leaves 1 point empty.
        Assert.Equal((90, 1), (economy.Money, economy.Bikes.EmptyPointsAmount(2, "")));
    }

    /// <summary>
    /// The first value only labels the case in the test name. A step costs 10, so 5 is too little;
    /// index 3 fills the first stage's row, and index 6 is the chain's end. In the first and last
    /// case money is plentiful, so it cannot be the reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData("full row", 3, 1000)]
    [InlineData("too little money", 1, 5)]
    [InlineData("top of the chain", 6, 1000)]
    public void AStatUpgradeThatCannotHappenChangesNothing(string _, int index, int money)
    {
        using var economy = new Economy(money);
        SetIndex(economy, "A-speed", index);
        economy.Start();
        int events = 0;
        economy.Bikes.OnStatUpgraded += () => events++;
        // Counted after Start, so that writes made while starting are left out and any later write
        // must come from the refused upgrade.
        int writes = economy.Store.WriteCount;

        Assert.False(economy.Bikes.TryUpgradeStat(UpgradeType.Speed, ""));

        Assert.Equal((index, money, 0, writes), (economy.Bikes.GetUpgradeIndex(UpgradeType.Speed, ""), economy.Money, events, economy.Store.WriteCount));
    }

    [Fact]
    public void ATypeOutsideTheThreeStatsSelectsNoChain()
    {
        using Economy economy = new Economy().Start();
        // C# lets an enum hold a number that has no name, so such a value can reach these methods.
        // They answer with false, 0 or null and do not throw.
        var type = (UpgradeType)3;
        Assert.False(economy.Bikes.CanUpgradeStat(type, ""));
        Assert.False(economy.Bikes.TryUpgradeStat(type, ""));
        Assert.Equal(0, economy.Bikes.GetUpgradeIndex(type, ""));
        Assert.Null(economy.Bikes.GetUpgradePrice(type, ""));
    }

    [Fact]
    public void AStageUpgradeOnFullRowsMovesToTheNextStageWhoseRowsAreEmptyAgain()
    {
        using var economy = new Economy(250);
        economy.Start();
        foreach (UpgradeType type in new[] { UpgradeType.Speed, UpgradeType.Turbo, UpgradeType.Acceleration })
        {
            for (int i = 0; i < 3; i++)
                Assert.True(economy.Bikes.TryUpgradeStat(type, ""));
            Assert.Equal(3, economy.Bikes.GetActivePointsAmount(type, ""));
        }
        // Nine steps at 10 each take 90 from 250 and leave 160. The stage then costs 100, which
        // leaves the 60 checked below.
        Assert.Equal(160, economy.Money);
        int staged = 0;
        economy.Bikes.OnStageUpgraded += () => staged++;

        Assert.True(economy.Bikes.TryUpgradeStage(""));

        Assert.Equal((1, 2, 60), (staged, economy.Bikes.GetBikeStageValue(""), economy.Money));
        // The chain index is not reset by a new stage; the row's starting point moves instead.
        // Index 3 was a full row in stage one and is an empty one in stage two, where it counts 0
        // active and 3 empty points.
        Assert.Equal((0, 3), (economy.Bikes.GetActivePointsAmount(UpgradeType.Speed, ""), economy.Bikes.EmptyPointsAmount(3, "")));
        Assert.True(economy.Bikes.CanUpgradeStat(UpgradeType.Speed, ""));
        Assert.False(economy.Bikes.BikeFullyUpgraded(""));
    }

    [Fact]
    public void AStageUpgradeThatIsNotPaidChangesNothingAndIsNotAnnounced()
    {
        using Economy economy = new Economy(99).Start();
        int staged = 0;
        economy.Bikes.OnStageUpgraded += () => staged++;
        int writes = economy.Store.WriteCount;

        Assert.False(economy.Bikes.TryUpgradeStage(""));

        Assert.Equal((1, 99, 0, writes), (economy.Bikes.GetBikeStageValue(""), economy.Money, staged, economy.Store.WriteCount));
    }

    [Fact]
    public void TheLastStageHasNoPointsSoTheBikeIsFullyUpgraded()
    {
        using var economy = new Economy(1000);
        // Both chains go into one save because each write through SetIndex names a single chain.
        economy.Store.Put(Economy.UpgradesKey, "{\"A-stage\":\"A-stage-3\",\"A-speed\":\"A-speed-6\"}");
        economy.Start();
        Assert.True(economy.Bikes.BikeFullyUpgraded(""));
        Assert.False(economy.Bikes.BikeFullyUpgraded("B"));
        Assert.False(economy.Bikes.BikeFullyUpgraded("Money"));
        // The last stage has a row of 0 points, so even a speed index of 6 counts no active
        // points. Turbo and acceleration have no saved level here, and the bike still counts as
        // fully upgraded, so the stage decides.
        Assert.Equal((3, 0, 0), (economy.Bikes.GetBikeStageValue(""), economy.Bikes.GetTotalPointsAmount(""), economy.Bikes.GetActivePointsAmount(UpgradeType.Speed, "")));
        Assert.False(economy.Bikes.CanUpgradeStat(UpgradeType.Speed, ""));
        Assert.False(economy.Bikes.TryUpgradeStage(""));
    }

    [Fact]
    public void BuyingPaysAnnouncesThenAddsTheBikeWithoutEquippingIt()
    {
        using Economy economy = new Economy(600).Start();
        var journal = new List<string>();
        // This event is raised after the payment but before the bike is in the inventory: 600 less
        // 500 leaves 100, while BikeBought is still false. A listener that needs the owned bike
        // has to wait for OnItemAdded.
        economy.Bikes.OnBuyBike += () => journal.Add("bought, holding " + economy.Money + ", owned " + economy.Bikes.BikeBought("B"));
        economy.Inventories.OnItemAdded += (_, id, amount) => journal.Add("added " + amount + " " + id);
        Assert.False(economy.Bikes.BikeBought("B"));
        Assert.True(economy.Bikes.CanBuyBike("B").Result);

        Task<bool> bought = economy.Bikes.TryBuyBike("B");

        // The purchase completes without a frame being run, which is why reading Result does not
        // block here.
        Assert.True(bought.IsCompletedSuccessfully && bought.Result);
        Assert.Equal(new[] { "bought, holding 100, owned False", "added 1 B" }, journal);
        Assert.True(economy.Bikes.BikeBought("B"));
        Assert.Equal("B", economy.Inventories.GetItem("B")!.Id);
        // Buying and equipping are separate steps, so A remains current until SetCurrentBike is
        // called.
        Assert.Equal("A", economy.Bikes.GetCurrentBikeId());
    }

    [Fact]
    public void ABoughtBikeEquippedStaysEquippedAfterARestart()
    {
        using Economy economy = new Economy(600).Start();
        Assert.True(economy.Bikes.TryBuyBike("B").Result);
        economy.Bikes.SetCurrentBike("B");
        int updates = 0;
        economy.Bikes.OnBikeUpdated += () => updates++;
        // Choosing the bike happened before the subscription, so the single update counted here
        // comes from this call.
        economy.Bikes.UpdateGameplayBike();
        Assert.Equal(("B", 1), (economy.Bikes.GetCurrentBikeId(), updates));
        Assert.Equal(0, economy.Bikes.GetUpgradeIndex(UpgradeType.Speed, ""));
        Assert.True(economy.Bikes.TryUpgradeStat(UpgradeType.Speed, ""));

        using Economy later = economy.Restart();
        Assert.Equal("B", later.Bikes.GetCurrentBikeId());
        // The step went to B, the bike that was current, and A's chain stayed at 0. Money ends at
        // 90: 600 less 500 for the bike and 10 for the step.
        Assert.Equal((1, 0), (later.Bikes.GetUpgradeIndex(UpgradeType.Speed, ""), later.Bikes.GetUpgradeIndex(UpgradeType.Speed, "A")));
        Assert.Equal(90, later.Money);
    }

    [Fact]
    public void ABikeThatCannotBePaidIsNotBought()
    {
        using Economy economy = new Economy(499).Start();
        int events = 0;
        economy.Bikes.OnBuyBike += () => events++;
        Assert.False(economy.Bikes.CanBuyBike("B").Result);
        Assert.False(economy.Bikes.TryBuyBike("B").Result);
        // An id that is not in the catalogue is refused like an unpaid bike, with false and no
        // exception.
        Assert.False(economy.Bikes.TryBuyBike("Nothing").Result);
        Assert.Equal((0, 499, false), (events, economy.Money, economy.Bikes.BikeBought("B")));
    }

    [Fact]
    public void EachBikeClimbsItsOwnChains()
    {
        using Economy economy = new Economy(1000).Start();
        economy.Inventories.AddItem("B", 1);
        Assert.True(economy.Bikes.TryUpgradeStat(UpgradeType.Turbo, "B"));
        Assert.Equal((1, 0), (economy.Bikes.GetUpgradeIndex(UpgradeType.Turbo, "B"), economy.Bikes.GetUpgradeIndex(UpgradeType.Turbo, "A")));
        Assert.Equal("B-turbo-1", UpgradeConfig.IdOf(economy.Upgrade.GetUpgradeData("B-turbo")));
        // The level holds a factor, not an absolute value: 1.1 raises turbo by a tenth. It is
        // filed under StaticsTag, whereas a bike's own driving values are read under
        // ParametersTag.
        Assert.Equal(1.1f, ((IAttributable)economy.Upgrade.GetUpgradeData("B-turbo")!).GetAttribute<StaticsTag, TurboAttribute>()!.Value, 4);
    }

    [Fact]
    public void TheGarageSpawnPointFollowsTheRegistry()
    {
        var economy = new Economy();
        using (economy)
        {
            Transform early = economy.World.CreateObject("Early").Transform;
            Transform later = economy.World.CreateObject("Later").Transform;
            economy.Data.SetData<Transform>(BikesManager.GarageSpawnPointId, early);
            economy.Start();
            // The spawn point is read from the registry at each access. A copy kept from Start
            // would miss the later replacement, or still point to a transform after the entry is
            // set to null.
            Assert.Same(early, economy.Bikes.GarageSpawnPoint);
            economy.Data.SetData<Transform>(BikesManager.GarageSpawnPointId, later);
            Assert.Same(later, economy.Bikes.GarageSpawnPoint);
            economy.Data.SetData<Transform>(BikesManager.GarageSpawnPointId, null);
            Assert.Null(economy.Bikes.GarageSpawnPoint);
        }
    }
}
