using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// Holds the contract that spawns a template carrying a <typeparamref name="T"/>. Copies share the contract
/// object, since the contract counts what was spawned through it. Raises only <see cref="IAttribute.OnChanged"/>.
/// </summary>
public abstract class InstantiateContractAttribute<T> : BaseAttribute
{
    internal AddressableInstantiateContract<T>? _contract;

    protected InstantiateContractAttribute()
    {
    }

    protected InstantiateContractAttribute(AddressableInstantiateContract<T>? contract) => _contract = contract;

    public AddressableInstantiateContract<T>? Contract => _contract;

    /// <summary>Stores a different contract object and notifies; the one already held does nothing.</summary>
    public virtual void UpdateValue(AddressableInstantiateContract<T>? contract)
    {
        if (ReferenceEquals(contract, _contract))
            return;
        _contract = contract;
        RaiseChanged();
    }

    public void UpdateInstance(IAttribute? attribute) => SetInstance(attribute);
}
