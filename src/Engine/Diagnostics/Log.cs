using System.Globalization;

namespace Spokes.Engine.Diagnostics;

/// <summary>
/// The engine log: information, warnings and errors go to standard output, to an optional log file and to
/// any capture opened on the current async flow (tests read what their own code logged).
/// </summary>
public static class Log
{
    private static readonly object _fileLock = new();
    private static readonly AsyncLocal<LogCapture?> _capture = new();
    private static StreamWriter? _file;

    /// <summary>Whether entries are echoed to standard output (on by default).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console and the file.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Logs at information level.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs at warning level.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs at error level.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception at error level, with its stack.</summary>
    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception);

    /// <summary>Writes one entry.</summary>
    public static void Write(LogLevel level, string message)
    {
        _capture.Value?.Add(new LogEntry(level, message));
        if (level < MinimumLevel)
            return;
        string line = level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            _ => "[info] " + message,
        };
        if (WriteToConsole)
            Console.WriteLine(line);
        lock (_fileLock)
        {
            if (_file is null)
                return;
            _file.Write(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture));
            _file.WriteLine(line);
        }
    }

    /// <summary>Starts writing the log to a file (appending), replacing any earlier file.</summary>
    public static void OpenFile(string path)
    {
        lock (_fileLock)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    /// <summary>Closes the log file, if one is open.</summary>
    public static void CloseFile()
    {
        lock (_fileLock)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>
    /// Collects every entry logged on the current async flow until disposed; nested captures replace the
    /// outer one while they are open.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(_capture.Value, c => _capture.Value = c);
        _capture.Value = capture;
        return capture;
    }
}
