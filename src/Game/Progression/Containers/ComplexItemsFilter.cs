using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Containers;

/// <summary>Runs its filters strictly in order, each over the result of the one before.</summary>
public class ComplexItemsFilter : IItemsFilter
{
    internal List<IItemsFilter> _itemsFilters = new();

    /// <summary>Without filters nothing passes.</summary>
    public virtual List<Item> Select(IReadOnlyList<string> itemsIds, IReadOnlyList<int> itemsAmounts)
    {
        if (_itemsFilters.Count == 0)
            return new List<Item>();
        List<Item> result = _itemsFilters[0].Select(itemsIds, itemsAmounts);
        for (int i = 1; i < _itemsFilters.Count; i++)
            result = _itemsFilters[i].Select(result);
        return result;
    }

    /// <summary>Without filters nothing passes.</summary>
    public virtual List<Item> Select(List<Item> items)
    {
        if (_itemsFilters.Count == 0)
            return new List<Item>();
        List<Item> result = items;
        foreach (IItemsFilter filter in _itemsFilters)
            result = filter.Select(result);
        return result;
    }
}
