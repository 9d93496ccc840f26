using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Purchases;

/// <summary>The price of a bike or an upgrade level. Keeps identity equality; copies share the price object.</summary>
public class PriceAttribute : IAttribute
{
    internal IPrice? _price;

    public PriceAttribute()
    {
    }

    public PriceAttribute(IPrice? price) => _price = price;

    public event Action<IAttribute>? OnChanged;

    public event Action<IPrice?>? OnValueChanged;

    public IPrice? Price => _price;

    public virtual IAttribute GetInstance() => this;

    /// <summary>Takes the other attribute's price object when it is a different one.</summary>
    public virtual void SetInstance(IAttribute? attribute)
    {
        if (attribute is not PriceAttribute other || ReferenceEquals(other._price, _price))
            return;
        _price = other._price;
        OnChanged?.Invoke(this);
        OnValueChanged?.Invoke(_price);
    }

    public virtual IAttribute CopyInstance()
    {
        var copy = new PriceAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
