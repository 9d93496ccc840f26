namespace Spokes.Game.Foundation.Database;

/// <summary>
/// One key's file write as the writer thread sees it, made once per key and reused for each of its writes, so
/// handing a write over allocates nothing. The main thread sets the text only while no write of it runs; the
/// writer thread reads it, writes the file and then marks the job done, after which the main thread may
/// read <see cref="Failure"/> and hand the job over again.
/// </summary>
internal sealed class SaveJob
{
    private readonly object _gate = new();
    private volatile bool _done = true;

    public SaveJob(SaveFolder folder, string key)
    {
        Folder = folder;
        Key = key;
        Target = folder.FileOf(key);
        Temporary = SaveFolder.TemporaryOf(Target);
    }

    public SaveFolder Folder { get; }

    public string Key { get; }

    /// <summary>The key's file, worked out once rather than on every write.</summary>
    public string Target { get; }

    /// <summary>The file the text is written to before it replaces <see cref="Target"/>.</summary>
    public string Temporary { get; }

    /// <summary>The text being written: an immutable string, so the game changing its state cannot touch it.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>What made the last write fail, or null.</summary>
    public Exception? Failure { get; set; }

    /// <summary>True once the write ended, written or failed, and while no write is handed over.</summary>
    public bool IsDone => _done;

    /// <summary>Marks the job handed over; only while it is done.</summary>
    public void MarkHandedOver() => _done = false;

    /// <summary>Blocks until the write ended (at quit and in tests, never in a frame).</summary>
    public void WaitDone()
    {
        lock (_gate)
        {
            while (!_done)
                Monitor.Wait(_gate);
        }
    }

    /// <summary>Writes the file; runs on the writer thread.</summary>
    public void Run()
    {
        try
        {
            Folder.Write(Key, Target, Temporary, Text);
            Failure = null;
        }
        catch (Exception e)
        {
            Failure = e;
        }
        lock (_gate)
        {
            // A volatile write: whoever sees the job done sees the failure set above too.
            _done = true;
            Monitor.PulseAll(_gate);
        }
    }
}
