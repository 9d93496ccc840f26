namespace Spokes.Game.Foundation.Loading;

/// <summary>
/// What the start-up load asks of the level progression: which level plays now and its scene group. The
/// levels manager answers it, so loading knows scene groups only, never how levels are numbered or saved.
/// </summary>
public interface ICurrentLevelSource
{
    /// <summary>The number of the level to play now.</summary>
    int CurrentLevel { get; }

    /// <summary>
    /// The current level's scene group; false when the level has no level data at all (an authoring error).
    /// A level whose data holds no group gives true and none.
    /// </summary>
    bool TryGetCurrentLoadingData(out LoadingData? loadingData);
}
