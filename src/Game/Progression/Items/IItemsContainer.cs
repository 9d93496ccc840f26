namespace Spokes.Game.Progression.Items;

/// <summary>
/// Something that holds item stacks by id. Both events carry the container id, the item id and the amount
/// exactly as the caller passed it.
/// </summary>
public interface IItemsContainer
{
    event Action<string, string, int>? OnItemAdded;

    event Action<string, string, int>? OnItemRemoved;

    Item? GetItem(string itemId);

    List<Item> GetItems();

    void AddItem(string itemId, int itemAmount);

    void AddItem(Item item);

    void RemoveItem(string itemId, int itemAmount);

    void RemoveItem(Item item);

    bool ContainsItem(string itemId);

    bool ContainsItem(string itemId, int itemAmount);

    bool ContainsItem(Item item);
}
