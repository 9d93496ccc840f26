/*
 * Checks that EconomyValidator.Validate returns no errors for the configuration the Economy
 * fixture builds, and the expected message for each kind of damage listed in Faults. Each row
 * carries a label, an action that damages the configs and the message; EachFaultIsReported builds
 * a new fixture, runs the action and then validates. The fixture is not started here, since
 * Validate takes just the four config objects. The actions address items and levels by position,
 * so they rely on the order in which Economy fills its lists.
 */
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Tests.Progression.Bikes;

public class EconomyValidatorTests
{
    private static List<string> Validate(Economy e) => EconomyValidator.Validate(e.ItemsConfig, e.InventoriesConfig, e.UpgradeConfig, e.BikesConfig);

    /// <summary>
    /// Returns the list held by the config, so replacing or adding an element changes what Validate
    /// reads.
    /// </summary>
    private static List<IData> Chain(Economy e, string key) => e.UpgradeConfig.UpgradeDatas[key];

    /// <summary>
    /// Sets the currency to Money along with the amount. The record must already have a
    /// PriceAttribute; the first level of a chain has none, so index 0 would throw here.
    /// </summary>
    private static void SetPrice(IData record, int amount) =>
        ((IAttributable)record).GetAttribute<StaticsTag, PriceAttribute>()!._price = new ItemPrice("Money", amount);

    /// <summary>
    /// T picks the integer attribute to overwrite, which must already be on the record.
    /// </summary>
    private static void SetInt<T>(IData record, int value)
        where T : IntAttribute, new() =>
        ((IAttributable)record).GetAttribute<StaticsTag, T>()!._value = value;

    [Fact]
    public void TheTestEconomyIsSound()
    {
        using var economy = new Economy();
        Assert.Empty(Validate(economy));
    }

    /// <summary>
    /// Item positions follow the fixture: 0 Money, 1 Turbo, 2 bike A, 3 bike B. Stat chains hold
    /// indices 0 to 6, so position equals index. The stage rule adds a stage's points to the
    /// previous full index, starting from 0: 3 + 3 gives 6 for level 1, and 0 + 2 gives 2 once the
    /// first stage's points are cut to 2. Level numbers in the messages are list positions, while
    /// stage ids count from 1.
    /// </summary>
    public static TheoryData<string, Action<Economy>, string> Faults => new()
    {
        { "negative bike price", e => SetPrice(e.ItemsConfig.ItemsDatas[3], -1), "Item \"B\" has the negative price -1." },
        { "negative level price", e => SetPrice(Chain(e, "A-turbo")[2], -10), "Chain \"A-turbo\" level \"A-turbo-2\" has the negative price -10." },
        { "negative initial amount", e => e.InventoriesConfig.InitialItems[Economy.Default][0] = new Item("Money", -5), "Initial inventory \"default\" lists \"Money\" with the negative amount -5." },
        { "duplicate item id", e => e.ItemsConfig.ItemsDatas.Add(Economy.Definition("Turbo")), "Item id \"Turbo\" is defined twice." },
        { "duplicate initial item", e => e.InventoriesConfig.InitialItems[Economy.Default].Add(new Item("A", 1)), "Initial inventory \"default\" lists \"A\" twice." },
        { "duplicate level id", e => Chain(e, "A-speed")[3] = Economy.Level("A-speed-2", 10, new IndexAttribute(3), new MoveSpeedAttribute(1f)), "Chain \"A-speed\" has the level id \"A-speed-2\" twice." },
        { "duplicate bike", e => e.BikesConfig.BikesData.Add(e.BikesConfig.BikesData[0]), "Bike \"A\" is catalogued twice." },
        { "unknown currency", e => ((IAttributable)Chain(e, "A-speed")[1]).GetAttribute<StaticsTag, PriceAttribute>()!._price = new ItemPrice("Gems", 1), "Chain \"A-speed\" level \"A-speed-1\" is paid in \"Gems\", which no item definition has." },
        { "level without price", e => Chain(e, "B-stage")[2] = Economy.Stage("B-stage-3", null, 3, 0, 6), "Chain \"B-stage\" level \"B-stage-3\" has no price." },
        { "chain that is never started", e => e.UpgradeConfig.StartingUpgrades.Remove("A-turbo"), "Chain \"A-turbo\" has no starting level, so it could never be climbed." },
        { "chain started midway", e => e.UpgradeConfig.StartingUpgrades["A-turbo"] = "A-turbo-2", "Chain \"A-turbo\" starts at \"A-turbo-2\", not at its first level." },
        { "stage full index off the rule", e => SetInt<RequiredPointsAmountAttribute>(Chain(e, "A-stage")[1], 5), "Bike \"A\" stage level 1 is full at index 5, but the rule gives 6." },
        { "first stage off the rule", e => SetInt<UpgradePointsAmountAttribute>(Chain(e, "A-stage")[0], 2), "Bike \"A\" stage level 0 is full at index 3, but the rule gives 2." },
        { "stat chain longer than the stages", e => Chain(e, "A-speed").Add(Economy.Level("A-speed-7", 10, new IndexAttribute(7), new MoveSpeedAttribute(1f))), "Bike \"A\" has a stat chain ending at index 7, but its last stage is full at 6." },
        { "stat level without index", e => Chain(e, "A-acceleration")[4] = Economy.Level("A-acceleration-4", 10, new AccelerationAttribute(1f)), "Bike \"A\" Acceleration level 4 has no index." },
        { "stat index skipping", e => SetInt<IndexAttribute>(Chain(e, "A-turbo")[3], 4), "Bike \"A\" Turbo level 3 has the index 4 after 2; indices rise by one." },
        { "stat level without multiplier", e => Chain(e, "B-speed")[2] = Economy.Level("B-speed-2", 10, new IndexAttribute(2)), "Bike \"B\" Speed level 2 has no Speed multiplier." },
        { "stage without points", e => Chain(e, "A-stage")[1] = Economy.Level("A-stage-2", 100, new StageAttribute(2)), "Bike \"A\" stage level 1 needs a stage number, points per stat and a full index." },
        { "bike without definition", e => e.ItemsConfig.ItemsDatas.RemoveAt(3), "Bike \"B\" has no item definition." },
        { "bike without model", e => ((ItemData)e.ItemsConfig.ItemsDatas[2]).RemoveAttribute<StaticsTag, BikeContractAttribute>(), "Bike \"A\" has no model contract." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultIsReported(string _, Action<Economy> breakIt, string error)
    {
        // A new fixture per row keeps one row's damage out of the next, because the actions edit
        // the configs in place.
        using var economy = new Economy();
        breakIt(economy);
        // Further messages caused by the same change are allowed; just the named one is required.
        Assert.Contains(error, Validate(economy));
    }
}
