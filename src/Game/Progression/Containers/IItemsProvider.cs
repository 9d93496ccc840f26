using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Containers;

/// <summary>The giving side of a transfer: offers a container's items through a filter and takes them out.</summary>
public interface IItemsProvider
{
    List<Item> GetProvidedItems();

    bool TryProvide(string itemId, int itemAmount);

    bool TryProvide(Item item);
}
