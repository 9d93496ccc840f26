using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Containers;

/// <summary>Hands items out of a container. Without a filter everything is offered.</summary>
public class ItemsProvider : Component, IItemsProvider
{
    private static readonly EmptyItemsFilter _passAll = new();

    internal IItemsContainer? _itemsContainer;

    internal IItemsFilter? _itemsFilter;

    public virtual List<Item> GetProvidedItems() =>
        _itemsContainer is null ? new List<Item>() : (_itemsFilter ?? _passAll).Select(_itemsContainer.GetItems());

    /// <summary>A negative amount is refused: taking it out would put items in.</summary>
    public virtual bool TryProvide(string itemId, int itemAmount)
    {
        if (_itemsContainer is null || itemAmount < 0 || !_itemsContainer.ContainsItem(itemId, itemAmount))
            return false;
        _itemsContainer.RemoveItem(itemId, itemAmount);
        return true;
    }

    public virtual bool TryProvide(Item item) =>
        ItemStackRules.IsMovable(item, out string id, out int amount) && TryProvide(id, amount);
}
