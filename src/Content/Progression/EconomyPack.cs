/*
 * Ties four economy config keys to their JSON files and the types they are read as, so that code
 * with the catalogue's assets can ask for a config by key.
 */
using Spokes.Engine.Assets;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Content.Progression;

/// <summary>The economy's configuration: items, starting inventory, upgrade chains and the bike catalogue.</summary>
public sealed class EconomyPack : IContentPack
{
    /// <summary>
    /// The keys are separate from the file paths in Register, so a file can move without a change
    /// to the code that uses its key.
    /// </summary>
    public const string Items = "config/items";
    public const string Inventories = "config/inventories";
    public const string Upgrades = "config/upgrades";
    public const string Bikes = "config/bikes";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddJson<ItemsConfig>(Items, "progression/items.json");
        catalog.AddJson<InventoriesConfig>(Inventories, "progression/inventories.json");
        catalog.AddJson<UpgradeConfig>(Upgrades, "progression/upgrades.json");
        catalog.AddJson<BikesConfig>(Bikes, "progression/bikes.json");
    }
}
