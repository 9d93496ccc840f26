namespace Spokes.Game.Foundation.Assets;

/// <summary>A contract that loads a referenced asset once and caches it on itself.</summary>
public abstract class AddressableLoadContract : AddressableContract
{
    [NonSerialized]
    internal object? _assetObject;

    /// <summary>The loaded asset, cached on this contract object.</summary>
    public object? AssetObject
    {
        get => _assetObject;
        set => _assetObject = value;
    }
}
