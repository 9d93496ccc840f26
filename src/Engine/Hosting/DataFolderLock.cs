namespace Spokes.Engine.Hosting;

/// <summary>
/// The one game allowed to use a data folder: an exclusive lock on a file in it, held while the game runs. The
/// operating system drops the lock when the process ends, however it ends, so a killed game never leaves its
/// folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "spokes.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock; throws <see cref="DataFolderInUseException"/> when another game holds it. Where no
    /// lock file can be made at all (a folder that may not be written), the game runs without one: it could not
    /// write its saves there either, and says so when it tries.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // The lock file is the game's own: a link planted in its place is removed, never followed.
            if (new FileInfo(path).LinkTarget is not null)
                File.Delete(path);
            // An exclusive share is an exclusive lock of the open file on every system .NET runs on.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    /// <summary>Whether the lock is held (false only where no lock file could be made).</summary>
    public bool IsHeld => _stream is not null;

    // A held lock: "would block" as Linux (11) and macOS (35) number it, which .NET passes on as the error, or
    // Windows' sharing and lock violations (32, 33).
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => _stream?.Dispose();
}

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder)
        : base("The data folder " + folder + " is in use by another running Spokes; close that one first, or start this one with another --data-folder.")
    {
        Folder = folder;
    }

    public DataFolderInUseException()
        : base("The data folder is in use by another running Spokes.")
    {
        Folder = string.Empty;
    }

    public DataFolderInUseException(string message, Exception inner)
        : base(message, inner)
    {
        Folder = string.Empty;
    }

    public string Folder { get; }
}
