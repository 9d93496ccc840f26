namespace Spokes.Game.Foundation.Assets;

/// <summary>A reference to a loadable asset of class <typeparamref name="T"/>.</summary>
public class AssetReferenceT<T> : AssetReference
{
    public AssetReferenceT()
    {
    }

    public AssetReferenceT(string guid)
        : base(guid)
    {
    }
}
