using Newtonsoft.Json;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Containers;

/// <summary>
/// A plain, JSON-saveable items container. Unlike the scene one, an entry of 0 counts as absent, and adding to
/// it raises that entry again rather than filing a second one.
/// </summary>
public class ItemsContainer
{
    [JsonProperty("_id")]
    internal string _id = string.Empty;

    [JsonProperty("_items")]
    [JsonConverter(typeof(DictionaryConverter<string, Item>))]
    internal Dictionary<string, Item> _items = new(StringComparer.Ordinal);

    [JsonIgnore]
    private ItemsManager? _itemsManager;

    public ItemsContainer()
    {
    }

    public ItemsContainer(string id) => _id = id ?? string.Empty;

    public event Action<ItemsContainer, string, int>? OnItemAdded;

    public event Action<ItemsContainer, string, int>? OnItemRemoved;

    [JsonIgnore]
    public string Id => _id;

    [JsonIgnore]
    public Dictionary<string, Item> Items => _items;

    public void Construct(ItemsManager itemsManager) => _itemsManager = itemsManager;

    public Item? GetItem(string id) => _items.GetValueOrDefault(id);

    public void AddItem(string id, int amount)
    {
        // An entry of 0 is absent to ContainsItem but still filed: raise it rather than replace it.
        if (_items.TryGetValue(id, out Item? held) && held.AmountAttribute is { } stack)
            stack.IncreaseValue(amount);
        else
            _items[id] = new Item(_itemsManager?.GetItemData(id) as ItemData, amount);
        OnItemAdded?.Invoke(this, id, amount);
    }

    public void RemoveItem(string id, int amount)
    {
        if (!ContainsItem(id, amount))
            return;
        _items[id].AmountAttribute!.DecreaseValue(amount);
        OnItemRemoved?.Invoke(this, id, amount);
    }

    public bool ContainsItem(string id) => _items.TryGetValue(id, out Item? item) && item.Amount > 0;

    public bool ContainsItem(string id, int amount) =>
        _items.TryGetValue(id, out Item? item) && item.AmountAttribute is { } stack && stack.Value >= amount;
}
