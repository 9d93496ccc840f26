using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Assets;

/// <summary>A contract that holds its template itself and spawns copies of it at once.</summary>
public abstract class ObjectInstantiateContract : IAssetsContract
{
    [NonSerialized]
    internal Transform? _assetContainer;

    [NonSerialized]
    internal int _objectsCount;

    /// <summary>Default parent of spawned copies (may be none).</summary>
    public Transform? AssetContainer => _assetContainer;

    /// <summary>Live copies made through this contract object; a negative write stores 0.</summary>
    public int ObjectsCount
    {
        get => _objectsCount;
        set => _objectsCount = value < 0 ? 0 : value;
    }

    /// <summary>The template copies are made from.</summary>
    public abstract Template? AssetObject { get; }

    /// <summary>Whether copies go back to a pool when released.</summary>
    public abstract bool IsPoolable { get; }
}
