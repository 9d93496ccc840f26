using System.Runtime.CompilerServices;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Database;

// Writing: the groups whose time has come go to the writer thread together; quitting writes the rest at once.
public sealed partial class DatabaseManager
{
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
}
