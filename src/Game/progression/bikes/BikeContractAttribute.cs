using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>
/// The model a bike definition spawns, named by its template key ("templates/bike-scout"). Raises only
/// <see cref="IAttribute.OnChanged"/>.
/// </summary>
public class BikeContractAttribute : BaseAttribute
{
    internal string? _contract;

    public BikeContractAttribute()
    {
    }

    public BikeContractAttribute(string? contract) => _contract = contract;

    public string? Contract => _contract;

    /// <summary>Stores a different template key and notifies; the same key does nothing.</summary>
    public virtual void UpdateValue(string? contract)
    {
        if (string.Equals(contract, _contract, StringComparison.Ordinal))
            return;
        _contract = contract;
        RaiseChanged();
    }

    public override void SetInstance(IAttribute? attribute)
    {
        if (CanTakeFrom(attribute))
            UpdateValue(((BikeContractAttribute)attribute!)._contract);
    }

    public override IAttribute CopyInstance()
    {
        var copy = new BikeContractAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
