namespace Spokes.Game.Progression.Items;

/// <summary>How every items container reads the overloads that take an <see cref="Item"/>.</summary>
public static class ItemStackRules
{
    /// <summary>Whether the stack may be added or removed: it needs an id and a positive amount.</summary>
    public static bool IsMovable(Item? item, out string id, out int amount)
    {
        id = item?.Id ?? string.Empty;
        amount = item?.Amount ?? 0;
        return amount > 0 && id.Length > 0;
    }

    /// <summary>
    /// What to ask the container for: false for an item without id (never held); otherwise its amount when
    /// positive, else 0 (just an entry).
    /// </summary>
    public static bool ContainsQuery(Item? item, out string id, out int amount)
    {
        id = item?.Id ?? string.Empty;
        int held = item?.AmountAttribute?.Value ?? 0;
        amount = held > 0 ? held : 0;
        return id.Length > 0;
    }
}
