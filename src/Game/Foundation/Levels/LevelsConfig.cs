using Newtonsoft.Json;

namespace Spokes.Game.Foundation.Levels;

/// <summary>
/// The levels by number: basic levels looked up directly, every other number playing the loop levels
/// (keyed 1 to L) in turn. Also the save key of the player's progress.
/// </summary>
public sealed class LevelsConfig
{
    [JsonProperty]
    internal string _levelsDatabaseKey = string.Empty;

    [JsonProperty]
    internal Dictionary<int, LevelData> _basicsLevelsDatas = new();

    [JsonProperty]
    internal Dictionary<int, LevelData> _loopsLevelsDatas = new();

    public string LevelsDatabaseKey => _levelsDatabaseKey;

    public int BasicsLevelsCount => _basicsLevelsDatas.Count;

    public int LoopsLevelsCount => _loopsLevelsDatas.Count;

    /// <summary>The level of that number, or null when neither table covers it.</summary>
    public LevelData? GetLevelData(int id)
    {
        if (_basicsLevelsDatas.TryGetValue(id, out LevelData? basic))
            return basic;
        return _loopsLevelsDatas.TryGetValue(LoopPosition(id, LoopsLevelsCount), out LevelData? loop) ? loop : null;
    }

    /// <summary>
    /// The loop key a level number plays: ((id - 1) mod L) + 1 for id of 1 and more. Division truncates
    /// toward zero, so 0 and negative numbers land on 0 or below (no level) unless L is 1; with no loop
    /// levels the number itself, which the empty table does not hold.
    /// </summary>
    public static int LoopPosition(int id, int loopsCount)
    {
        if (loopsCount <= 0)
            return id;
        // In long arithmetic: id - 1 must not overflow at int.MinValue.
        long q = ((long)id - 1) / loopsCount;
        return (int)(id - q * loopsCount);
    }
}
