namespace Spokes.Game.Foundation.Assets;

/// <summary>A contract that names its asset by reference; counts what was obtained through this very object.</summary>
public abstract class AddressableContract : IAssetsContract
{
    [NonSerialized]
    internal int _referencesCount;

    /// <summary>Live instances made through this contract object; a negative write stores 0.</summary>
    public int ReferencesCount
    {
        get => _referencesCount;
        set => _referencesCount = value < 0 ? 0 : value;
    }

    /// <summary>The reference of the asset this contract stands for.</summary>
    public abstract AssetReference AssetReference { get; }
}
