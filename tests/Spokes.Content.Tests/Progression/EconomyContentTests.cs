/*
 * Checks the shipped economy data directly, without starting the game, by building the items,
 * inventories, upgrades and bikes configs from the content catalogue. The configs refer to each
 * other by string: a bike names its item definition by id and its upgrade chains by key, and the
 * helpers here follow those links to prices and levels. The tests then pin prices, chain lengths,
 * top values and the total cost of a bike, so a balance change in the data has to be matched here.
 * One test also creates a headless world to load the bike models.
 */
using Spokes.Content.Progression;
using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Content.Tests.Progression;

public class EconomyContentTests
{
    /// <summary>
    /// Static initialisers run in the order they are written, so the catalogue has to stay above
    /// the configs created from it.
    /// </summary>
    private static readonly AssetCatalog _catalog = ContentCatalog.Create();
    private static readonly ItemsConfig _items = (ItemsConfig)_catalog.Create(EconomyPack.Items);
    private static readonly InventoriesConfig _inventories = (InventoriesConfig)_catalog.Create(EconomyPack.Inventories);
    private static readonly UpgradeConfig _upgrades = (UpgradeConfig)_catalog.Create(EconomyPack.Upgrades);
    private static readonly BikesConfig _bikes = (BikesConfig)_catalog.Create(EconomyPack.Bikes);

    /// <summary>
    /// Finds an item definition by its id. `Single` throws when the id is missing or used twice, so
    /// a lookup also proves the id unique.
    /// </summary>
    private static IAttributable Definition(string id) =>
        _items.ItemsDatas.Cast<IAttributable>().Single(d => d.GetAttribute<StaticsTag, IdAttribute>()!.Value == id);

    /// <summary>
    /// Works only for a level priced in items: a level without a price, or with another kind of
    /// price, throws. Callers therefore leave out the first level of a chain.
    /// </summary>
    private static int PriceOf(IData level) => ((ItemPrice)((IAttributable)level).GetAttribute<StaticsTag, PriceAttribute>()!.Price!).Amount;

    [Fact]
    public void TheEconomyIsSound()
    {
        List<string> errors = EconomyValidator.Validate(_items, _inventories, _upgrades, _bikes);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void TheGameStartsWithTheStarterBikeAndSomeMoney()
    {
        Assert.NotNull(Definition("Money"));
        Assert.NotNull(Definition("Turbo"));
        Assert.False(string.IsNullOrEmpty(_inventories.InventoryDatabaseKey));
        Assert.False(string.IsNullOrEmpty(_upgrades.UpgradeDatabaseKey));
        Assert.NotEqual(_inventories.InventoryDatabaseKey, _upgrades.UpgradeDatabaseKey);
        List<Item> start = _inventories.InitialItems[_inventories.InventoryDefaultId];
        // Ids, amounts and order are all compared, so reordering the starting items fails the test
        // as well.
        Assert.Equal(new[] { ("Money", 150), ("Scout", 1) }, start.Select(i => (i.Id!, i.Amount)));
    }

    [Theory]
    [InlineData(0, "Scout", 0, "templates/bike-scout")]
    [InlineData(1, "Falcon", 1500, "templates/bike-falcon")]
    [InlineData(2, "Titan", 3500, "templates/bike-titan")]
    public void TheCatalogueSellsThreeBikesOfRisingPrice(int index, string id, int price, string model)
    {
        // The index ties each row to a position in the config, so the order of the bikes is pinned
        // along with their prices.
        BikeUpgradesData bike = _bikes.BikesData[index];
        IAttributable definition = Definition(bike.BikeId);
        Assert.Equal(id, bike.BikeId);
        Assert.Equal(price, ((ItemPrice)definition.GetAttribute<StaticsTag, PriceAttribute>()!.Price!).Amount);
        Assert.Equal(model, ((AddressableContract)definition.GetAttribute<StaticsTag, BikeContractAttribute>()!.Contract!).AssetReference.AssetGUID);
        // Ten entries are the level a bike starts on plus nine to buy, which matches the 3 + 3 + 3
        // points the stages ask for below.
        foreach (UpgradeType type in new[] { UpgradeType.Speed, UpgradeType.Turbo, UpgradeType.Acceleration })
            Assert.Equal(10, _upgrades.UpgradeDatas[bike.StatUpgrade(type)!].Count);
        // Three stages of three points per stat, then a last stage with none: every point bought means done.
        List<IData> stages = _upgrades.UpgradeDatas[bike.UpgradeStage];
        Assert.Equal(new[] { 3, 3, 3, 0 }, stages.Select(s => ((IAttributable)s).GetAttribute<StaticsTag, UpgradePointsAmountAttribute>()!.Value));
    }

    [Fact]
    public void EveryBikeModelIsACataloguedTemplateWithABikeAtItsRoot()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        foreach (BikeUpgradesData bike in _bikes.BikesData)
        {
            var contract = (AddressableContract)Definition(bike.BikeId).GetAttribute<StaticsTag, BikeContractAttribute>()!.Contract!;
            string key = contract.AssetReference.AssetGUID;
            // Checked before loading, so a key catalogued under another asset type fails here with
            // both types named.
            Assert.Equal(typeof(Template), world.Assets.Catalog.AssetType(key));
            SceneObject model = world.Instantiate(world.Assets.Load<Template>(key));
            Assert.NotNull(model.GetComponent<Bike>());
        }
    }

    [Fact]
    public void TurboRisesFastestSinceEveryRacerGetsThePlayersSpeedAndAcceleration()
    {
        foreach (BikeUpgradesData bike in _bikes.BikesData)
        {
            // Compares the last level of each chain, the value of a fully upgraded bike; the
            // levels on the way are not looked at.
            float speed = Top<MoveSpeedAttribute>(bike.SpeedUpgrade);
            float acceleration = Top<AccelerationAttribute>(bike.AccelerationUpgrade);
            float turbo = Top<TurboAttribute>(bike.TurboUpgrade);
            Assert.True(turbo > acceleration && turbo > speed && speed > 1f, bike.BikeId);
        }

        static float Top<T>(string chain)
            where T : FloatAttribute, new() =>
            ((IAttributable)_upgrades.UpgradeDatas[chain][^1]).GetAttribute<StaticsTag, T>()!.Value;
    }

    [Fact]
    public void DearerBikesCostMoreToUpgrade()
    {
        int[] totals = _bikes.BikesData.Select(TotalUpgradeCost).ToArray();
        Assert.True(totals[0] < totals[1] && totals[1] < totals[2], string.Join(", ", totals));
        // Entry 0 is the free starting level, so entry 1 is the first purchase at 30 and the last
        // entry, the ninth purchase, costs 110.
        List<IData> starter = _upgrades.UpgradeDatas[_bikes.BikesData[0].SpeedUpgrade];
        Assert.Equal((30, 110), (PriceOf(starter[1]), PriceOf(starter[^1])));
    }

    // Pacing: the starter's 27 stat levels cost 3 x (30 + 40 + ... + 110) = 1890 and its three stages
    // 60 + 90 + 120 = 270, so 2160 in all; less the 150 a player starts with, 2010 is earned in races.
    // At 120 to 150 Money a race that is 16.8 to 13.4 races, about 15.
    [Fact]
    public void TheStarterIsFullyUpgradedInAboutFifteenRaces()
    {
        int total = TotalUpgradeCost(_bikes.BikesData[0]);
        int startingMoney = _inventories.InitialItems[_inventories.InventoryDefaultId].Single(i => i.Id == "Money").Amount;
        Assert.Equal(2160, total);
        // The divisors are doubles so that the fraction is kept: 2010 / 120 is 16.75, where whole
        // numbers would give 16.
        double slow = (total - startingMoney) / 120.0;
        double fast = (total - startingMoney) / 150.0;
        Assert.InRange(fast, 12.0, 15.0);
        Assert.InRange(slow, 15.0, 18.0);
    }

    /// <summary>
    /// Adds up every purchase on a bike: its three stat chains and its stage chain, each without
    /// the first entry, which is never bought. For the starter a stat chain gives 30 + 40 + ... +
    /// 110 = 630, three of them 1890, and the stages add 270, making 2160.
    /// </summary>
    private static int TotalUpgradeCost(BikeUpgradesData bike)
    {
        int total = 0;
        foreach (string chain in new[] { bike.SpeedUpgrade, bike.TurboUpgrade, bike.AccelerationUpgrade, bike.UpgradeStage })
            total += _upgrades.UpgradeDatas[chain].Skip(1).Sum(PriceOf);
        return total;
    }
}
