using System.Runtime.CompilerServices;

namespace Spokes.Game.Foundation.Database;

/// <summary>
/// One write of the saves that are due, as the writer thread sees it: made once and reused for each write, so
/// handing a write over allocates nothing. The main thread fills the entries only while no write of it runs;
/// the writer thread writes them together and then marks the job done, after which the main thread may read
/// <see cref="Failure"/> and fill the job again.
/// </summary>
internal sealed class SaveJob
{
    private readonly object _gate = new();
    private volatile bool _done = true;
    private SaveEntry[] _entries = new SaveEntry[8];

    public SaveJob(SaveFolder folder) => Folder = folder;

    public SaveFolder Folder { get; }

    /// <summary>How many entries the write holds.</summary>
    public int Count { get; private set; }

    /// <summary>What made the last write fail, or null.</summary>
    public Exception? Failure { get; set; }

    /// <summary>True once the write ended, written or failed, and while no write is handed over.</summary>
    public bool IsDone => _done;

    public SaveEntry this[int index] => _entries[index];

    /// <summary>Empties the job; only while it is done. The texts are let go, as nothing keeps a written text.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Clear()
    {
        Array.Clear(_entries, 0, Count);
        Count = 0;
    }

    /// <summary>Adds a key's text (immutable, so the game changing its state cannot touch it); only while it is done.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(string key, string text)
    {
        if (Count == _entries.Length)
            Array.Resize(ref _entries, Count * 2);
        _entries[Count++] = new SaveEntry(key, text);
    }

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

    /// <summary>Writes the files; runs on the writer thread.</summary>
    public void Run()
    {
        try
        {
            Folder.WriteTogether(_entries, Count);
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
