namespace Spokes.Engine.Diagnostics;

/// <summary>Entries logged on one async flow while the capture is open (see <see cref="Log.Capture"/>).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? _outer;
    private readonly Action<LogCapture?> _restore;
    private readonly List<LogEntry> _entries = new();
    private readonly object _lock = new();

    internal LogCapture(LogCapture? outer, Action<LogCapture?> restore)
    {
        _outer = outer;
        _restore = restore;
    }

    /// <summary>A copy of the entries so far.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
                return _entries.ToArray();
        }
    }

    /// <summary>Whether an entry of the level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_lock)
            return _entries.Exists(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>How many entries have the level.</summary>
    public int Count(LogLevel level)
    {
        lock (_lock)
            return _entries.Count(e => e.Level == level);
    }

    internal void Add(LogEntry entry)
    {
        lock (_lock)
            _entries.Add(entry);
    }

    /// <inheritdoc />
    public void Dispose() => _restore(_outer);
}
