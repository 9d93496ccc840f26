using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Inventories;

/// <summary>Where the inventories are saved, which one calls without an id use, and what they hold at first start.</summary>
public class InventoriesConfig
{
    internal string _inventoryDatabaseKey = string.Empty;
    internal string _inventoryDefaultId = string.Empty;
    internal Dictionary<string, List<Item>> _initialItems = new(StringComparer.Ordinal);

    public string InventoryDatabaseKey => _inventoryDatabaseKey;

    public string InventoryDefaultId => _inventoryDefaultId;

    public Dictionary<string, List<Item>> InitialItems => _initialItems;
}
