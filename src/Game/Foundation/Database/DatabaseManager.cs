using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Database;

/// <summary>
/// The key-value save store of text, one file per key in the data folder. A handed-over text is written
/// 2000 ms of game time after the first pending change of its key, keeping only the newest text, so a burst
/// of changes costs one write and nothing is written while the time scale is 0. The keys changed between two
/// of the store's frames (one event: a race's reward and level, a purchase's price and what it bought) are
/// written together, at the time the earliest of them is due, so that after a crash they read as all written
/// or none. When the application quits, whatever is still pending is written at once, and later texts are
/// written as they come.
/// </summary>
public sealed partial class DatabaseManager : IDisposable
{
    public const string Extension = ".database";

    private const double DelaySeconds = 2.0;

    // Every key handed over so far, with its write state; kept for the session, as there are a few dozen keys.
    private readonly Dictionary<string, KeySave> _keys = new(StringComparer.Ordinal);

    // The groups of keys waiting for their time, and spare ones to reuse: a change allocates nothing.
    private readonly List<SaveGroup> _waiting = new(4);
    private readonly Stack<SaveGroup> _spare = new(new[] { new SaveGroup(), new SaveGroup(), new SaveGroup() });

    // Keys whose file this process may not read: never written over, so the player's save stays as it is.
    private readonly HashSet<string> _leftAlone = new(StringComparer.Ordinal);

    private DatabaseConfig _databaseConfig = new();
    private SaveFolder _folder = null!;
    private SaveJob _job = null!;
    private World? _world;
    private DatabaseClock? _clock;

    // The group the changes since the store's last frame join; null until the first of them.
    private SaveGroup? _window;

    // The keys being written now, or null.
    private SaveGroup? _writing;
    private bool _flushed;

    public void Construct(DatabaseConfig databaseConfig, World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _databaseConfig = databaseConfig ?? new DatabaseConfig();
        _world = world;
        _folder = new SaveFolder(world.DataFolder);
        _job = new SaveJob(_folder);
        Recover();
        world.Quitting += Flush;
        EnsureClock();
        // The writing thread starts with the store, not in the frame of the first write.
        SaveWriter.Start();
    }

    /// <summary>The folder the save files are in.</summary>
    public string DataFolder => _folder.Path;

    internal SaveFolder Folder => _folder;

    /// <summary>Whether the key's file exists; a pending write does not count.</summary>
    public bool Contain(string key) => IsUsable(key) && _folder.Exists(key);

    /// <summary>
    /// The key's file text passed through the configured converters in order, or <paramref name="defaultValue"/>
    /// when there is no file. A pending write does not count. A file that exists but cannot be read throws;
    /// <see cref="SavedState"/> handles that for the persisting managers.
    /// </summary>
    public string Receive(string key, string defaultValue)
    {
        if (!IsUsable(key) || !_folder.Exists(key))
            return defaultValue;
        string text = _folder.Read(key);
        foreach (DatabaseConverter converter in _databaseConfig.DatabaseConverters)
        {
            if (converter is not null)
                text = converter.Convert(text);
        }
        return text;
    }

    /// <summary>
    /// Moves an unreadable save of a key aside under a new name, so the key reads as absent from now on;
    /// returns that name, or null when there was nothing to move or it could not be moved (logged).
    /// </summary>
    public string? KeepAside(string key)
    {
        if (!IsUsable(key) || !_folder.Exists(key))
            return null;
        try
        {
            return _folder.KeepAside(key, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not move the unreadable save of \"" + key + "\" aside: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Leaves a key's file as it is for the rest of the run: its texts are no longer written. For a save this
    /// process may not read, which is the player's and not damaged.
    /// </summary>
    public void LeaveAlone(string key)
    {
        if (!IsUsable(key))
            return;
        _leftAlone.Add(key);
    }

    /// <summary>Whether a key's file is left as it is for this run.</summary>
    public bool IsLeftAlone(string key) => _leftAlone.Contains(key);

    /// <inheritdoc />
    public void Dispose()
    {
        Flush();
        if (_world is not null)
            _world.Quitting -= Flush;
        if (_clock is not null && EngineObjects.IsAlive(_clock))
            _world?.Destroy(_clock.SceneObject);
    }

    // Before anything is read: a save interrupted by a crash is finished (or, torn, dropped) and leftovers go.
    private void Recover()
    {
        try
        {
            if (_folder.Recover() is string done)
                Log.Info("Saves: " + done);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not finish an interrupted save in " + _folder.Path + ": " + e.Message);
        }
    }

    private static bool IsUsable(string key)
    {
        string? problem = SaveKey.Problem(key);
        if (problem is null)
            return true;
        Log.Error(problem);
        return false;
    }
}
