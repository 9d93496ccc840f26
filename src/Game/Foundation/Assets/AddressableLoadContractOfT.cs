/*
 * Holds a typed reference but exposes it as a plain AssetReference, so AddressableLoadProvider can
 * read the key without knowing the asset class.
 */
namespace Spokes.Game.Foundation.Assets;

/// <summary>Loads the referenced asset of class <typeparamref name="T"/>.</summary>
public class AddressableLoadContract<T> : AddressableLoadContract, IAssetsContract<T>
{
    internal AssetReferenceT<T> _assetReference = new();

    public AddressableLoadContract()
    {
    }

    public AddressableLoadContract(string guid) => _assetReference = new AssetReferenceT<T>(guid);

    public override AssetReference AssetReference => _assetReference;
}
