/*
 * Holds item stacks in memory, keyed by item id, and reports changes through two events that carry
 * this container's id. The overloads taking an Item pass through ItemStackRules and then call the
 * id-and-amount overloads, where the map is changed and the events are raised. Construct has to
 * come before the first add of a new id, because a new stack copies its id from the definition the
 * manager returns.
 */
using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Containers;

/// <summary>
/// An unsaved items container that belongs to a scene. Entries are never deleted: removing the whole stack
/// leaves an entry of 0.
/// </summary>
public class MonoItemsContainer : Component, IItemsContainer
{
    internal string _id = string.Empty;

    internal Dictionary<string, Item> _items = new(StringComparer.Ordinal);

    private ItemsManager? _itemsManager;

    public virtual event Action<string, string, int>? OnItemAdded;

    public virtual event Action<string, string, int>? OnItemRemoved;

    public string Id => _id;

    public Dictionary<string, Item> Items => _items;

    public void Construct(ItemsManager itemsManager) => _itemsManager = itemsManager;

    public virtual Item? GetItem(string itemId) => _items.GetValueOrDefault(itemId);

    public virtual List<Item> GetItems() => new(_items.Values);

    public virtual void AddItem(string itemId, int itemAmount)
    {
        // Without a manager or a matching definition the new stack has no id attribute, so only
        // the map key names it.
        if (_items.TryGetValue(itemId, out Item? item) && item.AmountAttribute is { } amount)
            amount.IncreaseValue(itemAmount);
        else
            _items[itemId] = new Item(_itemsManager?.GetItemData(itemId) as ItemData, itemAmount);
        OnItemAdded?.Invoke(_id, itemId, itemAmount);
    }

    public virtual void AddItem(Item item)
    {
        if (ItemStackRules.IsMovable(item, out string id, out int amount))
            AddItem(id, amount);
    }

    public virtual void RemoveItem(string itemId, int itemAmount)
    {
        if (!ContainsItem(itemId, itemAmount))
            return;
        // The check above has proved that the entry and its amount attribute exist. Removing 5
        // from a stack of 5 leaves 0.
        _items[itemId].AmountAttribute!.DecreaseValue(itemAmount);
        OnItemRemoved?.Invoke(_id, itemId, itemAmount);
    }

    public virtual void RemoveItem(Item item)
    {
        if (ItemStackRules.IsMovable(item, out string id, out int amount))
            RemoveItem(id, amount);
    }

    /// <summary>
    /// Asking for 0 makes an emptied stack still count as contained, since 0 &gt;= 0.
    /// </summary>
    public virtual bool ContainsItem(string itemId) => ContainsItem(itemId, 0);

    public virtual bool ContainsItem(string itemId, int itemAmount) =>
        _items.TryGetValue(itemId, out Item? item) && item.AmountAttribute is { } amount && amount.Value >= itemAmount;

    public virtual bool ContainsItem(Item item) =>
        ItemStackRules.ContainsQuery(item, out string id, out int amount) && ContainsItem(id, amount);
}
