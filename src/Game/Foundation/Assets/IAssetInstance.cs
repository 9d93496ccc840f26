using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Assets;

/// <summary>
/// A poolable spawned object. Raising <see cref="OnReleased"/> (implementations do when they are disabled)
/// hands it back to the provider that spawned it.
/// </summary>
public interface IAssetInstance
{
    /// <summary>The pool key; written by the provider when it spawns the instance.</summary>
    string AssetGUID { get; set; }

    /// <summary>The instance's scene object.</summary>
    SceneObject AssetObject { get; }

    /// <summary>Raised with the instance itself to give it back.</summary>
    event Action<IAssetInstance>? OnReleased;
}
