using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Items;

/// <summary>
/// A runtime stack of one kind of item: an id under <see cref="StaticsTag"/> and an amount under
/// <see cref="DynamicsTag"/>, nothing else. Inventories hold and save these.
/// </summary>
public class Item : Attributable
{
    public Item()
        : this(string.Empty, 0)
    {
    }

    public Item(string id)
        : this(id, 0)
    {
    }

    public Item(int amount)
        : this(string.Empty, amount)
    {
    }

    public Item(string id, int amount)
    {
        AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute(id));
        AddAmount(amount);
    }

    public Item(IData? data)
        : this(data, 0)
    {
    }

    /// <summary>Copies the definition's id, if it has one; an item of a missing definition has no id attribute.</summary>
    public Item(IData? data, int amount)
    {
        if (data is IAttributable attributable)
            CopyIdFrom(attributable);
        AddAmount(amount);
    }

    public Item(Item? item, int amount)
    {
        if (item is not null)
            CopyIdFrom(item);
        AddAmount(amount);
    }

    /// <summary>The id text, or nothing when the item has no id attribute.</summary>
    public string? Id => GetAttribute<StaticsTag, IdAttribute>()?.Value;

    /// <summary>The amount attribute, or nothing when the item has none.</summary>
    // PERF: a plain item (every stack an inventory holds) looks it up directly, not through the container's
    // generic virtual methods, which took most of a coin's money add; a subclass keeps its own lookup.
    public AmountAttribute? AmountAttribute =>
        GetType() == typeof(Item)
            ? AttributeContainerCore.GetAttribute<DynamicsTag, AmountAttribute>(this, null, null)
            : GetAttribute<DynamicsTag, AmountAttribute>();

    /// <summary>The amount, 0 without an amount attribute.</summary>
    public int Amount => AmountAttribute?.Value ?? 0;

    private void CopyIdFrom(IAttributable source)
    {
        IdAttribute? id = source.GetAttribute<StaticsTag, IdAttribute>();
        if (id is not null)
            AddAttribute<StaticsTag, IdAttribute>(null, (IdAttribute)id.CopyInstance());
    }

    // The whole 32-bit range, so an amount is never clamped.
    private void AddAmount(int amount) =>
        AddAttribute<DynamicsTag, AmountAttribute>(null, new AmountAttribute(amount, int.MinValue, int.MaxValue));
}
