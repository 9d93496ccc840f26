namespace Spokes.Game.Foundation.Assets;

/// <summary>Spawns the referenced template and answers its component of class <typeparamref name="T"/>.</summary>
public class AddressableInstantiateContract<T> : AddressableInstantiateContract, IAssetsContract<T>
{
    // Depends on T alone, never on the template.
    private static readonly bool _isPoolable = typeof(IAssetInstance).IsAssignableFrom(typeof(T));

    internal ComponentReference<T> _assetReference = new();

    public AddressableInstantiateContract()
    {
    }

    public AddressableInstantiateContract(string guid) => _assetReference = new ComponentReference<T>(guid);

    public override AssetReference AssetReference => _assetReference;

    public override bool IsPoolable => _isPoolable;
}
