using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>Holds the contract that spawns a <typeparamref name="T"/>; each subclass settles how it is taken over and copied.</summary>
public abstract class InstantiateContractAttribute<T> : BaseAttribute
{
    internal IAssetsContract<T>? _contract;

    public IAssetsContract<T>? Contract => _contract;

    /// <summary>Stores another contract and raises <see cref="IAttribute.OnChanged"/> only; the same one does nothing.</summary>
    public virtual void UpdateValue(IAssetsContract<T>? contract)
    {
        if (ReferenceEquals(contract, _contract))
            return;
        _contract = contract;
        RaiseChanged();
    }

    /// <summary>The same as <see cref="SetInstance"/>.</summary>
    public void UpdateInstance(IAttribute? attribute) => SetInstance(attribute);
}
