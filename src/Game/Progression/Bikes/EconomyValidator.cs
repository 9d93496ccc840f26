/*
 * Gathers configuration problems as text in one list that every check appends to, so a run goes on
 * after the first problem. Validate begins by indexing the item definitions by id, and the
 * inventory, price and bike checks look ids up in that index. CheckBikes then follows each bike
 * into its stat and stage chains through CheckLadder, where a missing chain or attribute ends only
 * the checks that build on it. The class has no fields: the list and the index travel as
 * arguments.
 */
using System.Globalization;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Progression.Bikes;

/// <summary>
/// Checks the economy's configuration as a whole: ids, prices, amounts, the chains and the stage rules of every
/// catalogued bike. Each problem is one line; no lines means the data is sound.
/// </summary>
/// <remarks>
/// Stage rules: along a bike's stage chain each level's full index R is the previous level's R plus its points
/// per stat U (the first level's R is the stat chains' first index plus its U), and the last R is the last index
/// of every stat chain, so every point can be bought and none is left over. Stat levels carry their index,
/// rising by one along the chain, and their stat's multiplier.
/// </remarks>
public static class EconomyValidator
{
    /// <summary>
    /// A null config is a caller's mistake and throws; problems inside a config come back as lines,
    /// in the order the checks run.
    /// </summary>
    public static List<string> Validate(ItemsConfig items, InventoriesConfig inventories, UpgradeConfig upgrades, BikesConfig bikes)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(inventories);
        ArgumentNullException.ThrowIfNull(upgrades);
        ArgumentNullException.ThrowIfNull(bikes);
        var errors = new List<string>();
        // Has to come first, because the three checks below resolve item ids against the index it
        // returns.
        Dictionary<string, IAttributable> definitions = CheckItems(items, errors);
        CheckInventories(inventories, definitions, errors);
        CheckUpgrades(upgrades, definitions, errors);
        CheckBikes(bikes, upgrades, definitions, errors);
        return errors;
    }

    /// <summary>
    /// Builds the index from id to definition that the other checks use. Definitions without an id
    /// stay out of it, and of two with the same id the first one is kept.
    /// </summary>
    private static Dictionary<string, IAttributable> CheckItems(ItemsConfig items, List<string> errors)
    {
        var definitions = new Dictionary<string, IAttributable>(StringComparer.Ordinal);
        for (int i = 0; i < items.ItemsDatas.Count; i++)
        {
            // An entry that is null, is not attributable or has no id attribute ends up as a null
            // id here, so one test covers all these cases.
            string? id = (items.ItemsDatas[i] as IAttributable)?.GetAttribute<StaticsTag, IdAttribute>()?.Value;
            if (string.IsNullOrEmpty(id))
            {
                errors.Add("Item definition " + Text(i) + " has no id.");
                continue;
            }
            // The cast cannot fail at this point: a non-empty id could only have been read from an
            // attributable entry.
            if (!definitions.TryAdd(id, (IAttributable)items.ItemsDatas[i]))
                errors.Add("Item id \"" + id + "\" is defined twice.");
        }
        // Prices name their currency by id, so they are checked once every id is known.
        foreach (KeyValuePair<string, IAttributable> definition in definitions)
            CheckPrice(definition.Value, "Item \"" + definition.Key + "\"", false, definitions, errors);
        return definitions;
    }

    /// <summary>
    /// Checks the save settings and the starting stock. An entry without an id is reported and
    /// skipped, since the later messages and lookups need the id; other problems do not exclude one
    /// another, so one entry can add several lines.
    /// </summary>
    private static void CheckInventories(InventoriesConfig inventories, Dictionary<string, IAttributable> definitions, List<string> errors)
    {
        if (string.IsNullOrEmpty(inventories.InventoryDatabaseKey))
            errors.Add("Inventories have no save key.");
        if (string.IsNullOrEmpty(inventories.InventoryDefaultId))
            errors.Add("Inventories have no default inventory id.");
        foreach (KeyValuePair<string, List<Item>> inventory in inventories.InitialItems)
        {
            // Made anew for each inventory: the same item may be listed in two inventories, but
            // not twice in one.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (Item item in inventory.Value)
            {
                string where = "Initial inventory \"" + inventory.Key + "\"";
                string? id = item.Id;
                if (string.IsNullOrEmpty(id))
                {
                    errors.Add(where + " lists an item without id.");
                    continue;
                }
                if (!seen.Add(id))
                    errors.Add(where + " lists \"" + id + "\" twice.");
                if (!definitions.ContainsKey(id))
                    errors.Add(where + " lists \"" + id + "\", which no item definition has.");
                // A missing amount is told apart from a bad one, so that item.Amount is judged
                // only when the attribute exists. Zero is accepted.
                if (item.AmountAttribute is null)
                    errors.Add(where + " lists \"" + id + "\" without an amount.");
                else if (item.Amount < 0)
                    errors.Add(where + " lists \"" + id + "\" with the negative amount " + Text(item.Amount) + ".");
            }
        }
    }

    /// <summary>
    /// Works in two directions: the first loop goes through the chains and asks for a starting
    /// level, the second goes through the starting levels and asks for a chain. Either table can
    /// therefore have a surplus key and it is reported.
    /// </summary>
    private static void CheckUpgrades(UpgradeConfig upgrades, Dictionary<string, IAttributable> definitions, List<string> errors)
    {
        if (string.IsNullOrEmpty(upgrades.UpgradeDatabaseKey))
            errors.Add("Upgrades have no save key.");
        foreach (KeyValuePair<string, List<IData>> chain in upgrades.UpgradeDatas)
        {
            string where = "Chain \"" + chain.Key + "\"";
            if (chain.Value.Count == 0)
                errors.Add(where + " has no levels.");
            // Level ids need to be unique within their own chain only, so the set starts empty for
            // each chain.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < chain.Value.Count; i++)
            {
                var level = chain.Value[i] as IAttributable;
                string? id = UpgradeConfig.IdOf(chain.Value[i]);
                if (level is null || string.IsNullOrEmpty(id))
                {
                    errors.Add(where + " level " + Text(i) + " has no id.");
                    continue;
                }
                if (!seen.Add(id))
                    errors.Add(where + " has the level id \"" + id + "\" twice.");
                // The first level is where a chain starts; it is never bought.
                string levelName = where + " level \"" + id + "\"";
                // With i > 0 as the required flag, level 0 may lack a price while level 1 and up
                // may not. A price that level 0 does have is still checked in full.
                CheckPrice(level, levelName, i > 0, definitions, errors);
            }
            if (!upgrades.StartingUpgrades.ContainsKey(chain.Key))
                errors.Add(where + " has no starting level, so it could never be climbed.");
        }
        foreach (KeyValuePair<string, string> starting in upgrades.StartingUpgrades)
        {
            // The Count test in the second branch guards chain[0]; an empty chain was already
            // reported by the loop above.
            if (!upgrades.UpgradeDatas.TryGetValue(starting.Key, out List<IData>? chain))
                errors.Add("Starting level of \"" + starting.Key + "\", which is no chain.");
            else if (chain.Count > 0 && !string.Equals(UpgradeConfig.IdOf(chain[0]), starting.Value, StringComparison.Ordinal))
                errors.Add("Chain \"" + starting.Key + "\" starts at \"" + starting.Value + "\", not at its first level.");
        }
    }

    /// <summary>
    /// Checks each catalogued bike twice over: its item definition for what a bike needs, then its
    /// chains. A missing definition skips only the first part, because CheckLadder works from the
    /// catalogue entry and the upgrade chains.
    /// </summary>
    private static void CheckBikes(BikesConfig bikes, UpgradeConfig upgrades, Dictionary<string, IAttributable> definitions, List<string> errors)
    {
        if (bikes.BikesData.Count == 0)
            errors.Add("The catalogue has no bike.");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (BikeUpgradesData bike in bikes.BikesData)
        {
            string where = "Bike \"" + bike.BikeId + "\"";
            if (!seen.Add(bike.BikeId))
                errors.Add(where + " is catalogued twice.");
            if (!definitions.TryGetValue(bike.BikeId, out IAttributable? definition))
            {
                errors.Add(where + " has no item definition.");
            }
            else
            {
                // Asks only whether a price exists; its content was checked in CheckItems,
                // together with the prices of the other indexed items.
                if (definition.GetAttribute<StaticsTag, PriceAttribute>() is null)
                    errors.Add(where + " has no price.");
                // A missing contract attribute, a contract of another kind and an empty asset GUID
                // all lead to this same message.
                if (string.IsNullOrEmpty((definition.GetAttribute<StaticsTag, BikeContractAttribute>()?.Contract as AddressableContract)?.AssetReference.AssetGUID))
                    errors.Add(where + " has no model contract.");
                if (string.IsNullOrEmpty(definition.GetAttribute<StaticsTag, NameAttribute>()?.Value))
                    errors.Add(where + " has no name.");
                if (string.IsNullOrEmpty(definition.GetAttribute<StaticsTag, SpriteAttribute>()?.Value))
                    errors.Add(where + " has no sprite.");
                CheckPositive<MoveSpeedAttribute>(definition, where, "move speed", errors);
                CheckPositive<TurboAttribute>(definition, where, "turbo", errors);
                CheckPositive<AccelerationAttribute>(definition, where, "acceleration", errors);
            }
            CheckLadder(bike, upgrades, where, errors);
        }
    }

    /// <summary>
    /// Looks under ParametersTag, where a bike's base values are expected, whereas the multipliers
    /// of stat levels are read under StaticsTag.
    /// </summary>
    private static void CheckPositive<T>(IAttributable definition, string where, string what, List<string> errors)
        where T : FloatAttribute, new()
    {
        T? value = definition.GetAttribute<ParametersTag, T>();
        // Written as a negated comparison so that NaN is rejected too: NaN > 0 is false, while NaN
        // <= 0 would also be false and let it through.
        if (value is null || !(value.Value > 0f))
            errors.Add(where + " needs a positive base " + what + ".");
    }

    /// <summary>
    /// Checks one bike's chains against the stage rules. For example, with stat chains running from
    /// index 0 to 6 and two stages of 2 and 4 points, the full indices must be 0 + 2 = 2 and 2 + 4
    /// = 6, and 6 matches the last stat index.
    /// </summary>
    private static void CheckLadder(BikeUpgradesData bike, UpgradeConfig upgrades, string where, List<string> errors)
    {
        // Holds the first and last index of each stat chain that has levels; a missing or empty
        // chain adds no entry, so the comparisons further down leave it out.
        var statEnds = new List<(int First, int Last)>();
        foreach (UpgradeType type in new[] { UpgradeType.Speed, UpgradeType.Turbo, UpgradeType.Acceleration })
        {
            string key = bike.StatUpgrade(type)!;
            if (!upgrades.UpgradeDatas.TryGetValue(key, out List<IData>? chain) || chain.Count == 0)
            {
                errors.Add(where + " names the " + type + " chain \"" + key + "\", which has no levels.");
                continue;
            }
            for (int i = 0; i < chain.Count; i++)
            {
                var level = chain[i] as IAttributable;
                string levelName = where + " " + type + " level " + Text(i);
                IndexAttribute? index = level?.GetAttribute<StaticsTag, IndexAttribute>();
                // Each index is compared with its direct neighbour, so a single gap gives a single
                // line: 0, 1, 3, 4 is reported at 3 only. If the level before has no index, the
                // comparison is skipped.
                if (index is null)
                    errors.Add(levelName + " has no index.");
                else if (i > 0 && (chain[i - 1] as IAttributable)?.GetAttribute<StaticsTag, IndexAttribute>() is IndexAttribute previous && index.Value != previous.Value + 1)
                    errors.Add(levelName + " has the index " + Text(index.Value) + " after " + Text(previous.Value) + "; indices rise by one.");
                if (level is null || !HasMultiplier(level, type))
                    errors.Add(levelName + " has no " + type + " multiplier.");
            }
            // An end level without an index counts as 0 here; its absence was already reported in
            // the loop above.
            int first = (chain[0] as IAttributable)?.GetAttribute<StaticsTag, IndexAttribute>()?.Value ?? 0;
            int last = (chain[^1] as IAttributable)?.GetAttribute<StaticsTag, IndexAttribute>()?.Value ?? 0;
            statEnds.Add((first, last));
        }
        if (!upgrades.UpgradeDatas.TryGetValue(bike.UpgradeStage, out List<IData>? stages) || stages.Count == 0)
        {
            errors.Add(where + " names the stage chain \"" + bike.UpgradeStage + "\", which has no levels.");
            // Without stages there is no last full index to hold the stat chains against.
            return;
        }
        // Carries the full index of the level before from one pass to the next, and after the loop
        // holds that of the last stage.
        int required = 0;
        for (int i = 0; i < stages.Count; i++)
        {
            var stage = stages[i] as IAttributable;
            string stageName = where + " stage level " + Text(i);
            StageAttribute? number = stage?.GetAttribute<StaticsTag, StageAttribute>();
            UpgradePointsAmountAttribute? points = stage?.GetAttribute<StaticsTag, UpgradePointsAmountAttribute>();
            RequiredPointsAmountAttribute? full = stage?.GetAttribute<StaticsTag, RequiredPointsAmountAttribute>();
            if (number is null || points is null || full is null)
            {
                errors.Add(stageName + " needs a stage number, points per stat and a full index.");
                // Leaves the method instead of skipping the level, since each later full index,
                // and the final comparison, builds on this one.
                return;
            }
            if (points.Value < 0)
                errors.Add(stageName + " has negative points per stat.");
            // Stage numbers must rise but may leave gaps: 1 then 3 passes, 2 then 2 does not.
            if (i > 0 && (stages[i - 1] as IAttributable)?.GetAttribute<StaticsTag, StageAttribute>() is StageAttribute previous && number.Value <= previous.Value)
                errors.Add(stageName + " has the stage number " + Text(number.Value) + ", not above the one before.");
            // Every stat chain starts at the same index: the first row fills from there.
            int expected = (i == 0 ? FirstIndex(statEnds) : required) + points.Value;
            // Exact equality is needed: a lower value would leave points over, a higher one would
            // ask for more than the row gives.
            if (full.Value != expected)
                errors.Add(stageName + " is full at index " + Text(full.Value) + ", but the rule gives " + Text(expected) + ".");
            // Continues from the configured value, not the expected one, so a mistake is not
            // repeated down the chain. With points 2 and 4 from index 0 and full indices 3 and 7,
            // only the first is reported, because 3 + 4 = 7.
            required = full.Value;
        }
        foreach ((int first, int last) in statEnds)
        {
            // A chain with a differing start is reported for that alone; its end is compared only
            // when the starts agree.
            if (first != FirstIndex(statEnds))
                errors.Add(where + " has stat chains that start at different indices.");
            else if (last != required)
                errors.Add(where + " has a stat chain ending at index " + Text(last) + ", but its last stage is full at " + Text(required) + ".");
        }
    }

    /// <summary>
    /// The first recorded stat chain sets the start that the others are measured against; with none
    /// recorded the ladder counts from 0.
    /// </summary>
    private static int FirstIndex(List<(int First, int Last)> statEnds) => statEnds.Count > 0 ? statEnds[0].First : 0;

    private static bool HasMultiplier(IAttributable level, UpgradeType type) => type switch
    {
        UpgradeType.Speed => level.GetAttribute<StaticsTag, MoveSpeedAttribute>() is not null,
        UpgradeType.Turbo => level.GetAttribute<StaticsTag, TurboAttribute>() is not null,
        _ => level.GetAttribute<StaticsTag, AccelerationAttribute>() is not null,
    };

    /// <summary>
    /// Shared by items and chain levels. The required flag decides only whether a missing price is
    /// an error; a price that is present is checked the same way for both.
    /// </summary>
    private static void CheckPrice(IAttributable holder, string where, bool required, Dictionary<string, IAttributable> definitions, List<string> errors)
    {
        PriceAttribute? attribute = holder.GetAttribute<StaticsTag, PriceAttribute>();
        if (attribute is null)
        {
            if (required)
                errors.Add(where + " has no price.");
            return;
        }
        // Amount and currency id are read from an ItemPrice, so any other kind of price, null
        // included, ends the check here.
        if (attribute.Price is not ItemPrice price)
        {
            errors.Add(where + " has a price that is no item price.");
            return;
        }
        // Zero is a valid price; only amounts below it are reported.
        if (price.Amount < 0)
            errors.Add(where + " has the negative price " + Text(price.Amount) + ".");
        if (!definitions.ContainsKey(price.ItemDataId))
            errors.Add(where + " is paid in \"" + price.ItemDataId + "\", which no item definition has.");
    }

    /// <summary>
    /// The invariant culture keeps numbers in the messages the same on every machine, including the
    /// minus sign.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
