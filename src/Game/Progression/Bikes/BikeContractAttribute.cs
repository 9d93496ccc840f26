using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>
/// The contract that spawns a bike definition's model ("templates/bike-scout"). Copies share the contract
/// object, which counts what was spawned through it.
/// </summary>
public class BikeContractAttribute : InstantiateContractAttribute<Bike>
{
    public BikeContractAttribute()
    {
    }

    public BikeContractAttribute(IAssetsContract<Bike>? contract) => _contract = contract;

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
