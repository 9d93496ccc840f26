using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Containers;

/// <summary>Decides which items, and how many of each, pass from one container to another.</summary>
public interface IItemsFilter
{
    /// <summary>Over two parallel lists of ids and amounts; a new list.</summary>
    List<Item> Select(IReadOnlyList<string> itemsIds, IReadOnlyList<int> itemsAmounts);

    /// <summary>Over a list of items.</summary>
    List<Item> Select(List<Item> items);
}
