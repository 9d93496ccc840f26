/*
 * LoadingManager keys loaded scenes by the references of these entry objects, so an equal copy of
 * the group would unload nothing.
 */
using Newtonsoft.Json;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Foundation.Loading;

/// <summary>An ordered group of scenes loaded together.</summary>
public sealed class LoadingData : IData
{
    [JsonProperty]
    internal List<LoadingParameters> _loadingParameters = new();

    public IReadOnlyList<LoadingParameters> LoadingParameters => _loadingParameters;
}
