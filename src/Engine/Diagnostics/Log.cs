using System.Globalization;
using System.Text;

namespace Spokes.Engine.Diagnostics;

/// <summary>
/// The engine log: information goes to standard output, warnings and errors to standard error, every entry to
/// an optional log file and to any capture opened on the current async flow (tests read what their own code
/// logged). A line that cannot be written (a full disk, a read-only folder, an output that takes nothing) is
/// dropped and counted, and said once on standard error where that still works: the log never stops the game.
/// </summary>
public static class Log
{
    /// <summary>The log file's size at which it is set aside as one older file and started afresh.</summary>
    public const long DefaultFileSizeLimit = 1024 * 1024;

    private static readonly object _fileLock = new();
    private static readonly AsyncLocal<LogCapture?> _capture = new();
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static LogFile? _file;
    private static long _droppedLines;
    private static int _failureSaid;

    /// <summary>Whether entries are echoed to the console (on by default).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console and the file.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>The log file's size cap for files opened from now on.</summary>
    public static long FileSizeLimit { get; set; } = DefaultFileSizeLimit;

    /// <summary>How many writes of a line (to the console or the file) failed and were dropped.</summary>
    public static long DroppedLines => Interlocked.Read(ref _droppedLines);

    /// <summary>Logs at information level.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs at warning level.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs at error level.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception at error level, with its stack.</summary>
    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception);

    /// <summary>
    /// Logs an error as one line on the console and, in the log file, that line followed by the exception's
    /// stack (for a fault a player meets, where a trace on the console would only hide what to do).
    /// </summary>
    public static void ErrorWithTraceInFile(string message, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        _capture.Value?.Add(new LogEntry(LogLevel.Error, message));
        if (LogLevel.Error < MinimumLevel)
            return;
        string line = "[error] " + message;
        WriteConsole(LogLevel.Error, line);
        WriteFile(line + Environment.NewLine + exception);
    }

    /// <summary>
    /// Logs an error to the log file only, with the exception's stack: for the echo of a fault whose one line a
    /// player has already been shown.
    /// </summary>
    public static void ErrorInFileOnly(string message, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        _capture.Value?.Add(new LogEntry(LogLevel.Error, message));
        if (LogLevel.Error < MinimumLevel)
            return;
        WriteFile("[error] " + message + Environment.NewLine + exception);
    }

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
        WriteConsole(level, line);
        WriteFile(line);
    }

    private static void WriteConsole(LogLevel level, string line)
    {
        if (!WriteToConsole)
            return;
        bool toError = level >= LogLevel.Warning;
        try
        {
            (toError ? Console.Error : Console.Out).WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Dropped(toError ? "standard error" : "standard output", e);
        }
    }

    private static void WriteFile(string line)
    {
        lock (_fileLock)
        {
            if (_file is null)
                return;
            try
            {
                _file.Write(_utf8.GetBytes(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line + "\n"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Dropped("the log file " + _file.Path, e);
            }
        }
    }

    // Counted every time, said once a run: the first failure names what and why, the rest only add to the count.
    private static void Dropped(string where, Exception e)
    {
        Interlocked.Increment(ref _droppedLines);
        if (Interlocked.Exchange(ref _failureSaid, 1) != 0)
            return;
        try
        {
            Console.Error.WriteLine("[warn] The log cannot be written to " + where + " (" + e.Message + "); log lines that cannot be written are dropped, the game goes on.");
        }
        catch (Exception again) when (again is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Standard error takes nothing either: there is nowhere left to say it.
        }
    }

    /// <summary>
    /// Starts writing the log to a file (appending), replacing any earlier file. A file that cannot be opened
    /// is said once on standard error and the log goes on without it.
    /// </summary>
    public static void OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (_fileLock)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                _file = LogFile.Open(path, FileSizeLimit);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Dropped("the log file " + path, e);
            }
        }
    }

    /// <summary>Writes the log file to a stream (tests stand in a failing disk with it), replacing any earlier file.</summary>
    internal static void OpenStream(Stream stream, string name, long sizeLimit = long.MaxValue)
    {
        lock (_fileLock)
        {
            CloseFileLocked();
            _file = new LogFile(name, stream, sizeLimit, canRotate: false);
        }
    }

    /// <summary>
    /// Closes the log file, if one is open, and says on standard error how many lines were dropped if any were;
    /// never throws, so a quit's remaining work still runs.
    /// </summary>
    public static void CloseFile()
    {
        lock (_fileLock)
            CloseFileLocked();
        long dropped = DroppedLines;
        if (dropped == 0)
            return;
        try
        {
            Console.Error.WriteLine("[warn] " + dropped.ToString(CultureInfo.InvariantCulture) + " log line writes were dropped in this run.");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nowhere left to say it.
        }
    }

    /// <summary>Forgets the dropped lines and that their failure was said (tests only).</summary>
    internal static void ResetDropped()
    {
        Interlocked.Exchange(ref _droppedLines, 0);
        Interlocked.Exchange(ref _failureSaid, 0);
    }

    private static void CloseFileLocked()
    {
        LogFile? file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is written unbuffered, so a failing close loses no line: nothing to say.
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
