using Newtonsoft.Json;

namespace Spokes.Game.Foundation.Loading;

/// <summary>The scenes loaded once at start-up, before the current level.</summary>
public sealed class LoadingConfig
{
    [JsonProperty]
    internal LoadingData? _basicsLoadingData;

    // Authored for a first group ahead of the levels; nothing reads it.
    [JsonProperty]
    internal LoadingData? _initialLoadingData;

    public LoadingData? BasicsLoadingData => _basicsLoadingData;

    public LoadingData? InitialLoadingData => _initialLoadingData;
}
