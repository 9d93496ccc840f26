using System.Runtime.CompilerServices;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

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

    private const double DelaySeconds = 2.0;

    // Every key handed over so far, with its write state; kept for the session, as there are a few dozen keys.
    private readonly Dictionary<string, KeySave> _keys = new(StringComparer.Ordinal);

    // Keys with a write pending (waiting for its time, or being written), looked at once a frame. A bare array:
    // the frame a write ends in removes its key, and a list's removal there measured slower, its code being cold.
    private KeySave[] _pending = new KeySave[8];
    private int _pendingCount;

    private DatabaseConfig _databaseConfig = new();
    private SaveFolder _folder = null!;
    private World? _world;
    private DatabaseClock? _clock;
    private int _running;
    private bool _flushed;

    public void Construct(DatabaseConfig databaseConfig, World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _databaseConfig = databaseConfig ?? new DatabaseConfig();
        _world = world;
        _folder = new SaveFolder(world.DataFolder);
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
        if (!_keys.TryGetValue(key, out KeySave? save))
        {
            save = new KeySave(new SaveJob(_folder, key));
            _keys.Add(key, save);
        }
        save.Text = data;
        if (save.Pending)
        {
            if (save.Running)
                save.NewerDuringWrite = true;
            return;
        }
        save.Pending = true;
        save.Due = _world!.Time.Time + DelaySeconds;
        if (_pendingCount == _pending.Length)
            Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = save;
        EnsureClock();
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
        // Its failure, if any, was the older text's; the newest one is written below.
        for (int i = 0; i < _pendingCount; i++)
        {
            if (_pending[i].Running)
                _pending[i].Job.WaitDone();
        }
        for (int i = 0; i < _pendingCount; i++)
        {
            KeySave save = _pending[i];
            WriteNow(save.Job.Key, save.Text);
            save.Pending = false;
            save.Running = false;
            save.NewerDuringWrite = false;
            save.Text = string.Empty;
            save.Job.Text = string.Empty;
        }
        Array.Clear(_pending);
        _pendingCount = 0;
        _running = 0;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Flush();
        if (_world is not null)
            _world.Quitting -= Flush;
        if (_clock is not null && EngineObjects.IsAlive(_clock))
            _world?.Destroy(_clock.SceneObject);
    }

    /// <summary>Whether a key is pending (waiting or being written).</summary>
    internal bool IsPending(string key) => _keys.TryGetValue(key, out KeySave? save) && save.Pending;

    /// <summary>Whether a file write is running or its ending has not been handled yet.</summary>
    internal bool HasRunningWrites => _running > 0;

    /// <summary>Blocks until the file writes running now have ended; for tests.</summary>
    internal void WaitForRunningWrites()
    {
        for (int i = 0; i < _pendingCount; i++)
        {
            if (_pending[i].Running)
                _pending[i].Job.WaitDone();
        }
    }

    /// <summary>
    /// Once a frame: hands each key whose time has come to the writer thread and takes in the writes that ended.
    /// The frame a write is handed over in pays for a queue entry, the frame its end is taken in for a flag read.
    /// </summary>
    internal void Tick()
    {
        if (_pendingCount == 0 || _flushed)
            return;
        // PERF: a plain deadline in game time, read here, rather than a frame-task wait whose completion and
        // continuation would run in the very frame the write is handed over in.
        double now = _world!.Time.Time;
        int kept = 0;
        int count = _pendingCount;
        for (int i = 0; i < count; i++)
        {
            KeySave save = _pending[i];
            if (save.Running)
            {
                if (save.Job.IsDone && EndWrite(save, now))
                    continue;
            }
            else if (now + 1e-9 >= save.Due)
            {
                HandOver(save);
            }
            _pending[kept++] = save;
        }
        if (kept == count)
            return;
        // Keys handed over while this ran (a log handler saving, say) sit after the ones looked at.
        for (int i = count; i < _pendingCount; i++)
            _pending[kept++] = _pending[i];
        for (int i = kept; i < _pendingCount; i++)
            _pending[i] = null!;
        _pendingCount = kept;
    }

    // PERF: the file is written on the save writer's thread; this frame only queues the key's reused job. Run
    // once per write, this would otherwise stay unoptimised code for the whole session, which measured slower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void HandOver(KeySave save)
    {
        save.Job.Text = save.Text;
        save.Running = true;
        _running++;
        SaveWriter.Write(save.Job);
    }

    // True when the key is done pending; a text handed over during the write, failed or not, gets a further
    // delayed write of its own. PERF: optimised at once, as HandOver is, being run once per write.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool EndWrite(KeySave save, double now)
    {
        save.Running = false;
        _running--;
        if (save.Job.Failure is Exception failure)
            Log.Error("Writing the save of \"" + save.Job.Key + "\" failed: " + failure.Message);
        if (!save.NewerDuringWrite)
        {
            // No text is held once it is written.
            save.Pending = false;
            save.Text = string.Empty;
            save.Job.Text = string.Empty;
            return true;
        }
        save.NewerDuringWrite = false;
        save.Due = now + DelaySeconds;
        return false;
    }

    // The clock's object lives in the persistent scene; should something still destroy it, the next change
    // makes a new one rather than leaving saves unwritten until quit.
    private void EnsureClock()
    {
        if (_clock is not null && EngineObjects.IsAlive(_clock))
            return;
        SceneObject holder = _world!.CreateObject("Save store");
        holder.MarkPersistent();
        _clock = holder.AddComponent(new DatabaseClock(this));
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

    // One key's pending write, read and changed on the main thread only.
    private sealed class KeySave
    {
        public KeySave(SaveJob job) => Job = job;

        public SaveJob Job { get; }

        /// <summary>The newest text handed over.</summary>
        public string Text { get; set; } = string.Empty;

        public bool Pending { get; set; }

        public bool Running { get; set; }

        public bool NewerDuringWrite { get; set; }

        /// <summary>The game time the next write is handed over at.</summary>
        public double Due { get; set; }
    }
}
