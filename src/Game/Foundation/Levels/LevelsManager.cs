using Newtonsoft.Json;
using Spokes.Engine.Injection;
using Spokes.Engine.Serialization;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Loading;

namespace Spokes.Game.Foundation.Levels;

/// <summary>
/// The player's place in the endless run of levels: the previous, current and highest level reached. The
/// current and highest ones are saved as a two-number list whenever a new highest level is reached.
/// </summary>
public sealed class LevelsManager : IInitializable, ICurrentLevelSource
{
    // Type names on every object: the saved list carries its own "$type" with a "$values" array.
    private static readonly JsonSerializerSettings _levelsJsonSerializerSettings = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.All);

    // Read without type names, so the wrapped form and a plain array both parse as the list.
    private static readonly JsonSerializerSettings _readSettings = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.None);

    private LevelsConfig _levelsConfig = null!;
    private DatabaseManager _databaseManager = null!;
    private int? _startLevel;
    private int _previousLevel;
    private int _currentLevel;
    private int _availableLevel;

    public int PreviousLevel => _previousLevel;

    public int CurrentLevel => _currentLevel;

    /// <summary>The highest level reached.</summary>
    public int AvailableLevel => _availableLevel;

    /// <param name="startLevel">A start level given on the command line plays instead of the saved one.</param>
    public void Construct(LevelsConfig levelsConfig, DatabaseManager databaseManager, StartLevel? startLevel = null)
    {
        _levelsConfig = levelsConfig ?? new LevelsConfig();
        _databaseManager = databaseManager;
        _startLevel = startLevel?.Level;
    }

    /// <summary>The highest level number the run goes to: level arithmetic (rewards, pickups) stays far from overflow.</summary>
    public const int MaxLevel = StartLevel.MaxLevel;

    /// <summary>
    /// Restores the saved levels; a first run starts at level 0 and saves that. A save that is not JSON is
    /// kept aside and the run starts over at 0 (saved); a list of fewer than two numbers leaves 0 unsaved.
    /// A saved number above <see cref="MaxLevel"/> is read as that level.
    /// A start level from the command line is then selected; a run started so plays it without saving it: the
    /// saved levels stay as they were for the whole run, races won in it included.
    /// </summary>
    public void Initialize()
    {
        Restore();
        if (_startLevel is int start)
            SelectLevel(start);
    }

    private void Restore()
    {
        _previousLevel = 0;
        _currentLevel = 0;
        _availableLevel = 0;
        string key = _levelsConfig.LevelsDatabaseKey;
        if (!_databaseManager.Contain(key))
        {
            ProvideLevelsToDatabase();
            return;
        }
        if (!SavedState.TryReceive(_databaseManager, key, out string text))
        {
            // An unreadable file was moved aside: the key is free again, so the fresh start is saved.
            if (!_databaseManager.Contain(key))
                ProvideLevelsToDatabase();
            return;
        }
        List<int>? levels;
        try
        {
            levels = JsonConvert.DeserializeObject<List<int>>(text, _readSettings);
        }
        catch (Exception e)
        {
            // Whatever a damaged save makes the reader throw, the levels start afresh and the game goes on.
            SavedState.KeepAside(_databaseManager, key, e.Message);
            ProvideLevelsToDatabase();
            return;
        }
        if (levels is null || levels.Count < 2)
            return;
        if (levels[0] < 0 || levels[1] < 0)
        {
            // Levels count from 0: a negative one has no level to play, so the save is damaged.
            SavedState.KeepAside(_databaseManager, key, "it holds a negative level");
            ProvideLevelsToDatabase();
            return;
        }
        _previousLevel = Math.Min(levels[0], MaxLevel);
        _currentLevel = _previousLevel;
        _availableLevel = Math.Min(levels[1], MaxLevel);
    }

    public LevelData? GetCurrentLevelData() => _levelsConfig.GetLevelData(_currentLevel);

    bool ICurrentLevelSource.TryGetCurrentLoadingData(out LoadingData? loadingData)
    {
        LevelData? level = GetCurrentLevelData();
        loadingData = level?.LoadingData;
        return level is not null;
    }

    public LevelData? GetPreviousLevelData() => _levelsConfig.GetLevelData(_previousLevel);

    /// <summary>The level of that number (the name is the authored one).</summary>
    public LevelData? GetLeveData(int id) => _levelsConfig.GetLevelData(id);

    public int GetBasicsLevelsCount() => _levelsConfig.BasicsLevelsCount;

    public int GetLoopsLevelsCount() => _levelsConfig.LoopsLevelsCount;

    /// <summary>
    /// Moves on to the next level, up to <see cref="MaxLevel"/> (which then plays again); saves when it is a new
    /// highest one, except in a run started at a level of the command line.
    /// </summary>
    public void IncreaseLevel()
    {
        _previousLevel = _currentLevel;
        if (_currentLevel < MaxLevel)
            _currentLevel++;
        if (_currentLevel <= _availableLevel || _startLevel is not null)
            return;
        _availableLevel = _currentLevel;
        ProvideLevelsToDatabase();
    }

    /// <summary>Plays another level from now on (saves nothing); the same level changes nothing.</summary>
    public LevelData? SelectLevel(int id)
    {
        if (id != _currentLevel)
        {
            _previousLevel = _currentLevel;
            _currentLevel = id;
        }
        return GetCurrentLevelData();
    }

    /// <summary>Steps one level back (saves nothing).</summary>
    public void DecreaseLevel()
    {
        _previousLevel = _currentLevel;
        _currentLevel--;
    }

    /// <summary>Hands the current and highest level to the save store.</summary>
    public void ProvideLevelsToDatabase() =>
        _databaseManager.Provide(_levelsConfig.LevelsDatabaseKey, JsonConvert.SerializeObject(new List<int> { _currentLevel, _availableLevel }, _levelsJsonSerializerSettings));
}
