namespace Spokes.Engine.Diagnostics;

/// <summary>
/// The log's file: lines appended unbuffered (a failed write loses that line only, nothing is held back to fail
/// again), capped in size by setting the full file aside as "NAME.1" (one older file kept) and starting afresh.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly long _sizeLimit;
    private readonly bool _canRotate;
    private Stream _stream;
    private long _length;

    internal LogFile(string path, Stream stream, long sizeLimit, bool canRotate)
    {
        Path = path;
        _stream = stream;
        _sizeLimit = sizeLimit;
        _canRotate = canRotate;
        _length = stream.CanSeek ? stream.Length : 0;
    }

    /// <summary>Where the file is.</summary>
    public string Path { get; }

    /// <summary>Where the file is set aside when it reaches its cap.</summary>
    public string OlderPath => Path + ".1";

    public static LogFile Open(string path, long sizeLimit)
    {
        // The log file is the game's own: a link planted in its place is removed, never written through.
        if (new FileInfo(path).LinkTarget is not null)
            File.Delete(path);
        return new(path, OpenStream(path), sizeLimit, canRotate: true);
    }

    private static FileStream OpenStream(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    /// <summary>Appends one line's bytes, first setting the file aside if they would take it past its cap.</summary>
    public void Write(byte[] line)
    {
        if (_canRotate && _length > 0 && _length + line.Length > _sizeLimit)
            Rotate();
        _stream.Write(line, 0, line.Length);
        _length += line.Length;
    }

    private void Rotate()
    {
        _stream.Dispose();
        // Whatever happens below, the next line starts a fresh count; a failed move leaves the file growing,
        // to be set aside again after another cap's worth of lines, and the line is still written.
        _length = 0;
        bool setAside = false;
        try
        {
            File.Move(Path, OlderPath, overwrite: true);
            setAside = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept as it is: a log that grows past its cap beats lines lost.
        }
        finally
        {
            _stream = OpenStream(Path);
            if (setAside)
                _length = _stream.Length;
        }
    }

    public void Dispose() => _stream.Dispose();
}
