using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>The contract that spawns a bike definition's model ("templates/bike-scout").</summary>
// The model class takes the type argument's place once it is in; the authored form does not change.
public class BikeContractAttribute : InstantiateContractAttribute<IAssetInstance>
{
    public BikeContractAttribute()
    {
    }

    public BikeContractAttribute(AddressableInstantiateContract<IAssetInstance>? contract)
        : base(contract)
    {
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
