using System.Runtime.CompilerServices;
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
public sealed class DatabaseManager : IDisposable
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

    /// <summary>Hands over the newest whole text of a key; the file is written later.</summary>
    public void Provide(string key, string data) => Provide(key, data ?? string.Empty, null);

    /// <summary>
    /// Marks a key changed, its text to be made by <paramref name="text"/> when the write is due (on the main
    /// thread), so a burst of changes to a large state is turned into text once rather than once a change.
    /// The owner hands over the same delegate every time; it must give the whole state as it is then.
    /// </summary>
    public void Provide(string key, Func<string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Provide(key, null, text);
    }

    private void Provide(string key, string? data, Func<string>? producer)
    {
        // PERF: a key in the table passed the name check when it first came; a change of it (a coin's money)
        // skips that check.
        KeySave? save = Known(key);
        if (save is null && !IsUsable(key))
            return;
        if (_leftAlone.Contains(key))
            return;
        if (_flushed)
        {
            WriteNow(key, data ?? Produce(key, producer!));
            return;
        }
        if (save is null)
        {
            save = new KeySave(key);
            _keys.Add(key, save);
        }
        save.Text = data;
        save.Producer = producer;
        Join(save);
    }

    // A null key is never in the table; the caller's check reports it.
    private KeySave? Known(string key) => key is not null && _keys.TryGetValue(key, out KeySave? save) ? save : null;

    // The key joins the group of this frame's changes; a key already waiting brings its group along.
    private void Join(KeySave save)
    {
        SaveGroup? group = _window;
        if (save.Group is SaveGroup own)
        {
            if (group is null)
                _window = own;
            else if (group != own)
                Merge(own, group);
            return;
        }
        if (group is null)
        {
            group = _spare.Count > 0 ? _spare.Pop() : new SaveGroup();
            _waiting.Add(group);
            _window = group;
            EnsureClock();
        }
        save.Group = group;
        // A key being written waits its 2000 ms from the end of that write.
        save.Due = save.Writing ? double.PositiveInfinity : _world!.Time.Time + DelaySeconds;
        group.Keys.Add(save);
    }

    private void Merge(SaveGroup from, SaveGroup into)
    {
        foreach (KeySave save in from.Keys)
        {
            save.Group = into;
            into.Keys.Add(save);
        }
        from.Keys.Clear();
        _waiting.Remove(from);
        _spare.Push(from);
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

    /// <summary>
    /// Writes every pending text now, on the calling thread and together, after any write already running has
    /// ended; from then on every handed-over text is written at once. Runs when the application quits.
    /// </summary>
    public void Flush()
    {
        if (_flushed)
            return;
        _flushed = true;
        // A write still running holds older texts: let it land first so it cannot replace the newest ones.
        // Its failure, if any, was the older texts'; the newest ones are written below. A failure is logged as
        // any other, since no frame comes to take it in.
        if (_writing is not null)
        {
            _job.WaitDone();
            if (_job.Failure is Exception failure)
                LogFailure(failure);
            foreach (KeySave save in _writing.Keys)
                save.Writing = false;
            Recycle(_writing);
            _writing = null;
        }
        _job.Clear();
        foreach (SaveGroup group in _waiting)
        {
            foreach (KeySave save in group.Keys)
                TakeText(save);
            Recycle(group);
        }
        _waiting.Clear();
        _window = null;
        if (_job.Count == 0)
            return;
        try
        {
            _folder.WriteTogether(CopyEntries(), _job.Count);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Writing the saves of " + KeysOf(_job) + " failed: " + e.Message);
        }
        _job.Clear();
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
    internal bool IsPending(string key) => _keys.TryGetValue(key, out KeySave? save) && (save.Group is not null || save.Writing);

    /// <summary>Whether a file write is running or its ending has not been handled yet.</summary>
    internal bool HasRunningWrites => _writing is not null;

    /// <summary>Blocks until the file writes running now have ended; for tests.</summary>
    internal void WaitForRunningWrites()
    {
        if (_writing is not null)
            _job.WaitDone();
    }

    /// <summary>
    /// Once a frame: takes in the write that ended, and hands the keys whose time has come to the writer thread,
    /// all in one write. The frame a write is handed over in makes the texts left to it and queues the reused job.
    /// </summary>
    internal void Tick()
    {
        // Changes from here on are another event's.
        _window = null;
        if (_flushed || (_writing is null && _waiting.Count == 0))
            return;
        // PERF: a plain deadline in game time, read here, rather than a frame-task wait whose completion and
        // continuation would run in the very frame the write is handed over in.
        double now = _world!.Time.Time;
        if (_writing is not null)
        {
            if (!_job.IsDone)
                return;
            EndWrite(now);
        }
        bool any = false;
        for (int i = 0; i < _waiting.Count; i++)
        {
            if (IsDue(_waiting[i], now))
            {
                any = true;
                break;
            }
        }
        if (any)
            HandOver(now);
    }

    private static bool IsDue(SaveGroup group, double now)
    {
        foreach (KeySave save in group.Keys)
        {
            if (now + 1e-9 >= save.Due)
                return true;
        }
        return false;
    }

    // PERF: the files are written on the save writer's thread; this frame only makes the texts left to it and
    // queues the reused job. Run once per write, this would otherwise stay unoptimised code for the session.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void HandOver(double now)
    {
        _job.Clear();
        SaveGroup writing = _spare.Count > 0 ? _spare.Pop() : new SaveGroup();
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            SaveGroup group = _waiting[i];
            if (!IsDue(group, now))
                continue;
            foreach (KeySave save in group.Keys)
            {
                if (TakeText(save))
                {
                    save.Writing = true;
                    writing.Keys.Add(save);
                }
            }
            _waiting.RemoveAt(i);
            Recycle(group);
        }
        if (_job.Count == 0)
        {
            Recycle(writing);
            return;
        }
        _writing = writing;
        SaveWriter.Write(_job);
    }

    // Moves a waiting key's newest text into the job; false when its text could not be made (logged).
    // PERF: this and the other steps run once per write are optimised at once, as HandOver is.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TakeText(KeySave save)
    {
        string? text = save.Text ?? Produce(save.Key, save.Producer!);
        save.Group = null;
        save.Text = null;
        save.Producer = null;
        if (text is null)
            return false;
        _job.Add(save.Key, text);
        return true;
    }

    private static string? Produce(string key, Func<string> producer)
    {
        try
        {
            return producer() ?? string.Empty;
        }
        catch (Exception e)
        {
            Log.Error("Making the save of \"" + key + "\" failed: " + e.Message);
            return null;
        }
    }

    // A text handed over during the write, failed or not, gets a further delayed write of its own.
    // PERF: optimised at once, as HandOver is, being run once per write.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EndWrite(double now)
    {
        SaveGroup writing = _writing!;
        _writing = null;
        if (_job.Failure is Exception failure)
            LogFailure(failure);
        _job.Clear();
        foreach (KeySave save in writing.Keys)
        {
            save.Writing = false;
            if (save.Group is not null && double.IsPositiveInfinity(save.Due))
                save.Due = now + DelaySeconds;
        }
        Recycle(writing);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Recycle(SaveGroup group)
    {
        group.Keys.Clear();
        _spare.Push(group);
    }

    private SaveEntry[] CopyEntries()
    {
        var entries = new SaveEntry[_job.Count];
        for (int i = 0; i < entries.Length; i++)
            entries[i] = _job[i];
        return entries;
    }

    private void LogFailure(Exception failure) =>
        Log.Error("Writing the save" + (_job.Count == 1 ? "" : "s") + " of " + KeysOf(_job) + " failed: " + failure.Message);

    private static string KeysOf(SaveJob job)
    {
        var names = new string[job.Count];
        for (int i = 0; i < names.Length; i++)
            names[i] = "\"" + job[i].Key + "\"";
        return string.Join(", ", names);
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

    private void WriteNow(string key, string? text)
    {
        if (text is null)
            return;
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
        public KeySave(string key) => Key = key;

        public string Key { get; }

        /// <summary>The newest text handed over, or null when <see cref="Producer"/> makes it.</summary>
        public string? Text { get; set; }

        public Func<string>? Producer { get; set; }

        /// <summary>The group the key waits in, or null when it waits for nothing.</summary>
        public SaveGroup? Group { get; set; }

        /// <summary>Whether the write running now holds one of the key's texts.</summary>
        public bool Writing { get; set; }

        /// <summary>The game time the key's write is due at (infinite while an older text is being written).</summary>
        public double Due { get; set; }
    }

    // Keys to be written together.
    private sealed class SaveGroup
    {
        public List<KeySave> Keys { get; } = new(8);
    }
}
