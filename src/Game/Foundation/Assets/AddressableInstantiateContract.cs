using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Assets;

/// <summary>A contract that spawns instances of a referenced template.</summary>
public abstract class AddressableInstantiateContract : AddressableContract
{
    // A scene node: set by scene builders in code, never read from JSON.
    [NonSerialized]
    internal Transform? _assetContainer;

    /// <summary>Default parent of spawned instances (may be none).</summary>
    public Transform? AssetContainer => _assetContainer;

    /// <summary>Whether instances go back to a pool when released.</summary>
    public abstract bool IsPoolable { get; }
}
