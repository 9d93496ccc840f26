using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Assets;

/// <summary>
/// Spawns copies of the template it holds and answers each copy as a <typeparamref name="T"/>: the root's
/// component of that class, or the root itself when T is the scene-object class.
/// </summary>
public class ObjectInstantiateContract<T> : ObjectInstantiateContract, IAssetsContract<T>
{
    private static readonly bool _isPoolable = typeof(IAssetInstance).IsAssignableFrom(typeof(T));

    // Templates are code, so this is set by content builders rather than read from JSON.
    [NonSerialized]
    internal Template? _assetObject;

    public ObjectInstantiateContract()
    {
    }

    public ObjectInstantiateContract(Template template) => _assetObject = template;

    public override Template? AssetObject => _assetObject;

    public override bool IsPoolable => _isPoolable;
}
