/*
 * Selects stacks by exact, case-sensitive id and keeps their amounts; several matching stacks stay
 * separate entries.
 */
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Containers;

/// <summary>Lets only the stacks of one item id through.</summary>
public class ByIdItemsFilter : IItemsFilter
{
    internal string _itemId = string.Empty;

    public virtual List<Item> Select(IReadOnlyList<string> itemsIds, IReadOnlyList<int> itemsAmounts)
    {
        // Ids and amounts pair up by index, so entries beyond the shorter list are ignored.
        int count = Math.Min(itemsIds.Count, itemsAmounts.Count);
        var result = new List<Item>();
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(itemsIds[i], _itemId, StringComparison.Ordinal))
                result.Add(new Item(itemsIds[i], itemsAmounts[i]));
        }
        return result;
    }

    /// <summary>Empty stacks and stacks without id are dropped before the id selection.</summary>
    public virtual List<Item> Select(List<Item> items)
    {
        var ids = new List<string>(items.Count);
        var amounts = new List<int>(items.Count);
        foreach (Item item in items)
        {
            if (ItemStackRules.IsMovable(item, out string id, out int amount))
            {
                ids.Add(id);
                amounts.Add(amount);
            }
        }
        // A virtual call: ByAmountItemsFilter overrides only the two-list overload, and its
        // maximum applies to item lists through this line.
        return Select(ids, amounts);
    }
}
