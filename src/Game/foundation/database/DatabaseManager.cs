using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;

namespace Spokes.Game.Foundation.Database;

/// <summary>
/// The key-value save store of text, one file per key in the data folder. A handed-over text is written
/// 2000 ms of game time after the first pending change of its key, keeping only the newest text, so a burst
/// of changes costs one write and nothing is written while the time scale is 0. When the application quits,
/// whatever is still pending is written at once, and later texts are written as they come.
/// </summary>
public sealed class DatabaseManager : IDisposable
{
    public const string Extension = ".database";

    private const int DelayMilliseconds = 2000;

    // Keys with a write pending, each with the newest text handed over for it.
    private readonly Dictionary<string, string> _provideQueue = new(StringComparer.Ordinal);

    // File writes running on a worker, by key.
    private readonly Dictionary<string, Task> _writing = new(StringComparer.Ordinal);

    // Keys handed a newer text while their file was being written.
    private readonly HashSet<string> _newerDuringWrite = new(StringComparer.Ordinal);

    private DatabaseConfig _databaseConfig = new();
    private SaveFolder _folder = null!;
    private FrameTasks _tasks = null!;
    private World? _world;
    private bool _flushed;

    public void Construct(DatabaseConfig databaseConfig, World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _databaseConfig = databaseConfig ?? new DatabaseConfig();
        _world = world;
        _tasks = world.Tasks;
        _folder = new SaveFolder(world.DataFolder);
        world.Quitting += Flush;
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

    /// <summary>Hands over the newest whole text of a key; the file is written later.</summary>
    public void Provide(string key, string data)
    {
        if (!IsUsable(key))
            return;
        data ??= string.Empty;
        if (_flushed)
        {
            WriteNow(key, data);
            return;
        }
        if (_provideQueue.ContainsKey(key))
        {
            _provideQueue[key] = data;
            if (_writing.ContainsKey(key))
                _newerDuringWrite.Add(key);
            return;
        }
        _provideQueue[key] = data;
        RunCycle(key).Forget();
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
    /// Writes every pending text now, on the calling thread, after any write already running has ended; from
    /// then on every handed-over text is written at once. Runs when the application quits.
    /// </summary>
    public void Flush()
    {
        if (_flushed)
            return;
        _flushed = true;
        // A write still running holds an older text: let it land first so it cannot replace the newest one.
        foreach (Task running in _writing.Values)
        {
            try
            {
                running.Wait();
            }
            catch (AggregateException)
            {
                // Its failure was the older text's; the newest one is written below.
            }
        }
        foreach (KeyValuePair<string, string> pending in _provideQueue)
            WriteNow(pending.Key, pending.Value);
        _provideQueue.Clear();
        _newerDuringWrite.Clear();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Flush();
        if (_world is not null)
            _world.Quitting -= Flush;
    }

    /// <summary>Whether a key is pending (waiting or being written).</summary>
    internal bool IsPending(string key) => _provideQueue.ContainsKey(key);

    /// <summary>Whether a file write is running or its ending has not been handled yet.</summary>
    internal bool HasRunningWrites => _writing.Count > 0;

    /// <summary>Blocks until the file writes running now have ended; for tests.</summary>
    internal void WaitForRunningWrites()
    {
        foreach (Task running in _writing.Values.ToArray())
            ((IAsyncResult)running).AsyncWaitHandle.WaitOne();
    }

    private async Task RunCycle(string key)
    {
        while (true)
        {
            try
            {
                await _tasks.Delay(DelayMilliseconds);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (_flushed || !_provideQueue.TryGetValue(key, out string? text))
                return;
            // PERF: the file is written on the save writer's thread; this frame only queues it.
            Task write = SaveWriter.Write(_folder, key, text);
            _writing[key] = write;
            Exception? failure = null;
            try
            {
                await write;
            }
            catch (Exception e)
            {
                failure = e;
            }
            _writing.Remove(key);
            if (_flushed)
                return;
            if (failure is not null)
                Log.Error("Writing the save of \"" + key + "\" failed: " + failure.Message);
            // A text handed over during the write, failed or not, gets a further delayed write of its own.
            if (!_newerDuringWrite.Remove(key))
            {
                _provideQueue.Remove(key);
                return;
            }
        }
    }

    private void WriteNow(string key, string text)
    {
        try
        {
            _folder.Write(key, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Writing the save of \"" + key + "\" failed: " + e.Message);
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
