using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Containers;

/// <summary>Tops a container's stock of one item up to a maximum, and no further.</summary>
public class ByAmountItemsFilter : ByIdItemsFilter
{
    internal IItemsContainer? _itemsContainer;

    internal int _itemMaxAmount;

    /// <summary>
    /// Each matching index yields what it adds on top of the ones before, so that adding every result keeps
    /// the stock at or below the maximum.
    /// </summary>
    public override List<Item> Select(IReadOnlyList<string> itemsIds, IReadOnlyList<int> itemsAmounts)
    {
        var result = new List<Item>();
        int room = _itemMaxAmount - (_itemsContainer?.GetItem(_itemId)?.Amount ?? 0);
        if (room <= 0 || itemsIds.Count == 0)
            return result;
        int selected = 0;
        for (int i = 0; i < itemsIds.Count; i++)
        {
            if (i >= itemsAmounts.Count || !string.Equals(itemsIds[i], _itemId, StringComparison.Ordinal))
                continue;
            int total = (int)Math.Clamp((long)selected + itemsAmounts[i], int.MinValue, room);
            if (total > selected)
                result.Add(new Item(_itemId, total - selected));
            selected = Math.Max(selected, total);
            if (selected >= room)
                break;
        }
        return result;
    }
}
