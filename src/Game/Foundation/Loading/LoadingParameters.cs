using Newtonsoft.Json;
using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Foundation.Loading;

/// <summary>One scene of a group: which scene, how it loads, whether it becomes active and whether it stays.</summary>
public sealed class LoadingParameters
{
    [JsonProperty]
    internal AssetReference _assetReference = new();

    [JsonProperty]
    internal LoadSceneMode _loadSceneMode = LoadSceneMode.Additive;

    [JsonProperty]
    internal bool _isActive;

    [JsonProperty]
    internal bool _isUnloadable;

    public AssetReference AssetReference => _assetReference;

    public LoadSceneMode LoadSceneMode => _loadSceneMode;

    /// <summary>Once loaded, the scene becomes the active one.</summary>
    public bool IsActive => _isActive;

    /// <summary>The scene stays loaded when its group is unloaded (the name is the authored one).</summary>
    public bool IsUnloadable => _isUnloadable;
}
