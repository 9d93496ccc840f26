using Newtonsoft.Json;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Foundation.Loading;

namespace Spokes.Game.Foundation.Levels;

/// <summary>One level: its display name and the scene group it plays in.</summary>
public sealed class LevelData : IData
{
    [JsonProperty]
    internal string _name = string.Empty;

    [JsonProperty]
    internal LoadingData? _loadingData;

    public string Name => _name;

    public LoadingData? LoadingData => _loadingData;
}
