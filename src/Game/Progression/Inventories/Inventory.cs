/*
 * Forwards every read and change to InventoriesManager under its own id and holds no stacks
 * itself. Until Construct supplies the manager, reads come back empty or false and changes do
 * nothing. Adds must first pass the capacity check, and removals a check that enough is held. The
 * events here follow the manager's own and cover only changes made through this component, not
 * those made directly on the manager.
 */
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Inventories;

/// <summary>
/// A scene's view of one inventory of the store, with an optional capacity (its own
/// <see cref="CapacityAttribute"/> under <see cref="DynamicsTag"/>; none means unlimited).
/// </summary>
public class Inventory : AttributableComponent, IItemsContainer
{
    internal string _id = string.Empty;

    private InventoriesManager? _inventoriesManager;
    private CapacityAttribute? _capacityAttribute;

    public virtual event Action<string, string, int>? OnItemAdded;

    public virtual event Action<string, string, int>? OnItemRemoved;

    public string Id => _id;

    /// <summary>The store's live map of this inventory; nothing without a store or before the inventory exists.</summary>
    public Dictionary<string, Item>? Items => _inventoriesManager?.GetItems(_id);

    public void Construct(InventoriesManager inventoriesManager) => _inventoriesManager = inventoriesManager;

    /// <summary>
    /// Looked up on enabling and then kept; while none has been found, CanAdd sees no limit and the
    /// next enabling looks again.
    /// </summary>
    protected override void OnEnable() =>
        _capacityAttribute ??= GetAttribute<DynamicsTag, CapacityAttribute>();

    public virtual Item? GetItem(string itemId) => _inventoriesManager?.GetItem(_id, itemId);

    public virtual List<Item> GetItems()
    {
        // The list is new, but its stacks are the store's own objects.
        Dictionary<string, Item>? items = Items;
        return items is null ? new List<Item>() : new List<Item>(items.Values);
    }

    public virtual void AddItem(string itemId, int itemAmount)
    {
        // A refused add is silent: nothing is stored and no event is raised.
        if (_inventoriesManager is null || !CanAdd(itemAmount))
            return;
        _inventoriesManager.AddItem(_id, itemId, itemAmount);
        OnItemAdded?.Invoke(_id, itemId, itemAmount);
    }

    public virtual void AddItem(Item item)
    {
        if (ItemStackRules.IsMovable(item, out string id, out int amount))
            AddItem(id, amount);
    }

    public virtual void RemoveItem(string itemId, int itemAmount)
    {
        // The manager's RemoveItem does not report a refusal, so the amount is checked here first;
        // otherwise the event would announce a removal that never happened.
        if (_inventoriesManager is null || !_inventoriesManager.ContainsItem(_id, itemId, itemAmount))
            return;
        _inventoriesManager.RemoveItem(_id, itemId, itemAmount);
        OnItemRemoved?.Invoke(_id, itemId, itemAmount);
    }

    public virtual void RemoveItem(Item item)
    {
        if (ItemStackRules.IsMovable(item, out string id, out int amount))
            RemoveItem(id, amount);
    }

    public virtual bool ContainsItem(string itemId) => _inventoriesManager?.ContainsItem(_id, itemId) ?? false;

    public virtual bool ContainsItem(string itemId, int itemAmount) => _inventoriesManager?.ContainsItem(_id, itemId, itemAmount) ?? false;

    public virtual bool ContainsItem(Item item) => _inventoriesManager?.ContainsItem(_id, item) ?? false;

    /// <summary>Without a capacity always; otherwise the units held plus the new ones must stay below the capacity.</summary>
    public virtual bool CanAdd(int itemAmount)
    {
        if (_capacityAttribute is null)
            return true;
        // A long keeps the sum of many int amounts from overflowing.
        long held = 0;
        Dictionary<string, Item>? items = Items;
        if (items is not null)
        {
            foreach (Item item in items.Values)
                held += item.Amount;
        }
        // Stacks of all ids share one limit. With capacity 10 and 7 held, adding 2 passes (9 < 10)
        // and adding 3 is refused (10 < 10 is false).
        return held + itemAmount < _capacityAttribute.Value;
    }
}
