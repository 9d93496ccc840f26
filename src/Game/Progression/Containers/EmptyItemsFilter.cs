/*
 * Builds new items from parallel lists, up to the shorter one's length, but returns an item list
 * as the same instance, so changing that result changes the caller's list.
 */
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Containers;

/// <summary>Lets everything through.</summary>
public class EmptyItemsFilter : IItemsFilter
{
    public virtual List<Item> Select(IReadOnlyList<string> itemsIds, IReadOnlyList<int> itemsAmounts)
    {
        int count = Math.Min(itemsIds.Count, itemsAmounts.Count);
        var result = new List<Item>(count);
        for (int i = 0; i < count; i++)
            result.Add(new Item(itemsIds[i], itemsAmounts[i]));
        return result;
    }

    public virtual List<Item> Select(List<Item> items) => items;
}
