using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Containers;

/// <summary>Puts items into a container. Without a filter everything passes.</summary>
public class ItemsReceiver : Component, IItemsReceiver
{
    private static readonly EmptyItemsFilter _passAll = new();

    internal IItemsContainer? _itemsContainer;

    internal IItemsFilter? _itemsFilter;

    private IItemsFilter Filter => _itemsFilter ?? _passAll;

    public virtual List<Item> GetReceivedItems(IReadOnlyList<string> itemsIds, IReadOnlyList<int> itemsAmounts) =>
        Filter.Select(itemsIds, itemsAmounts);

    public virtual List<Item> GetReceivedItems(List<Item> items) => Filter.Select(items);

    public virtual void Receive(string itemId, int amount) => AddAll(Filter.Select(new[] { itemId }, new[] { amount }));

    public virtual void Receive(List<Item> items) => AddAll(Filter.Select(items));

    // The Item overload skips stacks without id or with nothing in them.
    private void AddAll(List<Item> items)
    {
        if (_itemsContainer is null)
            return;
        foreach (Item item in items)
            _itemsContainer.AddItem(item);
    }
}
