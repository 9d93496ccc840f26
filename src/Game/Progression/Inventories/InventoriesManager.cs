using Newtonsoft.Json;
using Spokes.Engine.Injection;
using Spokes.Engine.Serialization;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Inventories;

/// <summary>
/// The saved store of everything the player owns: named inventories of item stacks. Calls without an
/// inventory id use the default inventory. Every change raises its event, then saves the whole store.
/// </summary>
public class InventoriesManager : IItemsContainer, IInitializable
{
    private readonly Dictionary<string, Dictionary<string, Item>> _items = new(StringComparer.Ordinal);
    private static readonly JsonSerializerSettings _inventoryJsonSerializerSettings = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.All);
    private InventoriesConfig _inventoriesConfig = null!;
    private ItemsManager _itemsManager = null!;
    private DatabaseManager _databaseManager = null!;
    // Made once with the manager: the first change of a session hands it over without making a delegate.
    private readonly Func<string> _saveText;

    public InventoriesManager() => _saveText = SaveText;

    public virtual event Action<string, string, int>? OnItemAdded;

    public virtual event Action<string, string, int>? OnItemRemoved;

    public string DefaultInventoryId => _inventoriesConfig.InventoryDefaultId;

    public void Construct(InventoriesConfig inventoriesConfig, ItemsManager itemsManager, DatabaseManager databaseManager)
    {
        _inventoriesConfig = inventoriesConfig;
        _itemsManager = itemsManager;
        _databaseManager = databaseManager;
    }

    /// <summary>
    /// Restores the saved store, or seeds it from the configuration and saves it once. A damaged or empty save
    /// is kept aside and the configured start is seeded in its place.
    /// </summary>
    public virtual void Initialize()
    {
        Dictionary<string, Dictionary<string, Item>> state = SavedState.Restore(
            _databaseManager, _inventoriesConfig.InventoryDatabaseKey, _inventoryJsonSerializerSettings, Seed, IsComplete);
        foreach (KeyValuePair<string, Dictionary<string, Item>> inventory in state)
            _items[inventory.Key] = inventory.Value;
    }

    public virtual Item? GetItem(string inventoryId, string itemId) =>
        _items.TryGetValue(inventoryId, out Dictionary<string, Item>? inventory) && inventory.TryGetValue(itemId, out Item? item) ? item : null;

    /// <summary>The live map of the inventory, not a copy; nothing when it does not exist.</summary>
    public virtual Dictionary<string, Item>? GetItems(string itemsContainerId) =>
        _items.TryGetValue(itemsContainerId, out Dictionary<string, Item>? inventory) ? inventory : null;

    /// <summary>Adds to the stack (creating inventory and entry on first use), raises <see cref="OnItemAdded"/>, saves. Never fails.</summary>
    public virtual void AddItem(string inventoryId, string itemId, int itemAmount)
    {
        if (!_items.TryGetValue(inventoryId, out Dictionary<string, Item>? inventory))
        {
            inventory = new Dictionary<string, Item>(StringComparer.Ordinal);
            _items[inventoryId] = inventory;
        }
        if (inventory.TryGetValue(itemId, out Item? item))
            item.AmountAttribute?.IncreaseValue(itemAmount);
        else
            inventory[itemId] = new Item(_itemsManager.GetItemData(itemId) as ItemData, itemAmount);
        OnItemAdded?.Invoke(inventoryId, itemId, itemAmount);
        Save();
    }

    /// <summary>Takes from the stack when that much is held; otherwise changes, raises and saves nothing.</summary>
    public virtual void RemoveItem(string inventoryId, string itemId, int itemAmount)
    {
        if (!ContainsItem(inventoryId, itemId, itemAmount))
            return;
        _items[inventoryId][itemId].AmountAttribute?.DecreaseValue(itemAmount);
        OnItemRemoved?.Invoke(inventoryId, itemId, itemAmount);
        Save();
    }

    /// <summary>Whether the inventory has an entry for the id holding at least the amount (an entry of 0 counts for 0).</summary>
    public virtual bool ContainsItem(string inventoryId, string itemId, int itemAmount)
    {
        Item? item = GetItem(inventoryId, itemId);
        return item is not null && item.Amount >= itemAmount;
    }

    public virtual bool ContainsItem(string inventoryId, string itemId) => ContainsItem(inventoryId, itemId, 0);

    public virtual bool ContainsItem(string inventoryId, Item item) =>
        ItemStackRules.ContainsQuery(item, out string id, out int amount) && ContainsItem(inventoryId, id, amount);

    public virtual Item? GetItem(string itemId) => GetItem(DefaultInventoryId, itemId);

    /// <summary>A new list of the default inventory's stacks in map order.</summary>
    public virtual List<Item> GetItems()
    {
        Dictionary<string, Item>? inventory = GetItems(DefaultInventoryId);
        return inventory is null ? new List<Item>() : new List<Item>(inventory.Values);
    }

    public virtual void AddItem(string itemId, int itemAmount) => AddItem(DefaultInventoryId, itemId, itemAmount);

    public virtual void AddItem(Item item)
    {
        if (ItemStackRules.IsMovable(item, out string id, out int amount))
            AddItem(id, amount);
    }

    public virtual void RemoveItem(string itemId, int itemAmount) => RemoveItem(DefaultInventoryId, itemId, itemAmount);

    public virtual void RemoveItem(Item item)
    {
        if (ItemStackRules.IsMovable(item, out string id, out int amount))
            RemoveItem(id, amount);
    }

    public virtual bool ContainsItem(string itemId) => ContainsItem(DefaultInventoryId, itemId, 0);

    public virtual bool ContainsItem(string itemId, int itemAmount) => ContainsItem(DefaultInventoryId, itemId, itemAmount);

    public virtual bool ContainsItem(Item item) => ContainsItem(DefaultInventoryId, item);

    private Dictionary<string, Dictionary<string, Item>> Seed()
    {
        var store = new Dictionary<string, Dictionary<string, Item>>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, List<Item>> initial in _inventoriesConfig.InitialItems)
        {
            var inventory = new Dictionary<string, Item>(StringComparer.Ordinal);
            foreach (Item listed in initial.Value)
            {
                IdAttribute? id = listed.GetAttribute<StaticsTag, IdAttribute>();
                if (id?.Value is null)
                    continue;
                // A second stack of one id is a data error: Add throws, as it should at start-up.
                inventory.Add(id.Value, new Item(_itemsManager.GetItemData(id.Value), listed.Amount));
            }
            store[initial.Key] = inventory;
        }
        return store;
    }

    // A save with a missing inventory or stack in it would fail later, far from its cause.
    private static bool IsComplete(Dictionary<string, Dictionary<string, Item>> state)
    {
        foreach (Dictionary<string, Item>? inventory in state.Values)
        {
            if (inventory is null)
                return false;
            foreach (Item? item in inventory.Values)
            {
                // A negative amount (money owed) is nothing the game can make: the save is damaged.
                if (item is null || item.Amount < 0)
                    return false;
            }
        }
        return true;
    }

    // PERF: the store makes the text when the write is due, so a race's dozens of coins cost one serialisation
    // of the whole store, not one each on the main thread.
    private void Save() => _databaseManager.Provide(_inventoriesConfig.InventoryDatabaseKey, _saveText);

    private string SaveText() => JsonConvert.SerializeObject(_items, _inventoryJsonSerializerSettings);
}
