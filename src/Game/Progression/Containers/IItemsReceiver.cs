using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Containers;

/// <summary>The taking side of a transfer: puts into a container what its filter lets through.</summary>
public interface IItemsReceiver
{
    List<Item> GetReceivedItems(IReadOnlyList<string> itemsIds, IReadOnlyList<int> itemsAmounts);

    List<Item> GetReceivedItems(List<Item> items);

    void Receive(string itemId, int amount);

    void Receive(List<Item> items);
}
