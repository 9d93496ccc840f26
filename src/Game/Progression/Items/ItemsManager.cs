using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Items;

/// <summary>Finds an item's definition by its id.</summary>
public class ItemsManager : IInitializable
{
    private readonly ItemsConfig _itemsConfig;
    private readonly Dictionary<string, IData> _itemsDatas = new(StringComparer.Ordinal);

    /// <summary>Indexes the definitions; a duplicate or missing id is a data error and fails here.</summary>
    public ItemsManager(ItemsConfig itemsConfig)
    {
        ArgumentNullException.ThrowIfNull(itemsConfig);
        _itemsConfig = itemsConfig;
        foreach (IData data in itemsConfig.ItemsDatas)
        {
            if (data is not IAttributable attributable)
                continue;
            IdAttribute? id = attributable.GetAttribute<StaticsTag, IdAttribute>();
            if (id is null)
                continue;
            if (id.Value is null)
                throw new InvalidOperationException("An item definition has an id attribute without text.");
            if (!_itemsDatas.TryAdd(id.Value, data))
                throw new InvalidOperationException("Two item definitions have the id \"" + id.Value + "\".");
        }
    }

    public ItemsConfig ItemsConfig => _itemsConfig;

    public void Initialize()
    {
    }

    /// <summary>The definition filed under the id; nothing for a missing, empty or unknown id.</summary>
    public IData? GetItemData(string? id) =>
        !string.IsNullOrEmpty(id) && _itemsDatas.TryGetValue(id, out IData? data) ? data : null;
}
