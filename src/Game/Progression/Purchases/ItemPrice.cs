namespace Spokes.Game.Progression.Purchases;

/// <summary>An amount of one item, paid from the default inventory.</summary>
public class ItemPrice : IPrice
{
    internal string _itemDataId = string.Empty;
    internal int _amount;

    public ItemPrice()
    {
    }

    public ItemPrice(string itemDataId, int amount)
    {
        _itemDataId = itemDataId;
        _amount = amount;
    }

    public string ItemDataId => _itemDataId;

    public int Amount => _amount;
}
