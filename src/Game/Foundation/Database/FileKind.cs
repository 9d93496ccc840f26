using System.Runtime.InteropServices;

namespace Spokes.Game.Foundation.Database;

/// <summary>
/// What .NET's file API does not say on Linux: whether a path is a regular file (opening a pipe to read blocks
/// until someone writes to it), and syncing a folder so that the renames in it survive a power cut.
/// </summary>
internal static class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    private static bool _noStatx;

    /// <summary>Whether the path (links followed) is a regular file; true where the system cannot tell.</summary>
    public static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux() || _noStatx)
            return !Directory.Exists(path);
        // The statx record is the same on every Linux architecture; its mode sits at a fixed offset.
        byte[] record = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, record) != 0)
                return !Directory.Exists(path);
        }
        catch (EntryPointNotFoundException)
        {
            _noStatx = true;
            return !Directory.Exists(path);
        }
        int mode = BitConverter.ToUInt16(record, StatxModeOffset);
        return (mode & FileTypeMask) == RegularFile;
    }

    /// <summary>Flushes a folder's entries (its renames and removals) to disk; a no-op where that is not how it is done.</summary>
    public static void SyncFolder(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        int fd = Open(path, 0);
        if (fd < 0)
            throw new IOException("Could not open the folder " + path + " to sync it (error " + Marshal.GetLastPInvokeError() + ")");
        try
        {
            if (Fsync(fd) != 0)
                throw new IOException("Could not sync the folder " + path + " (error " + Marshal.GetLastPInvokeError() + ")");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
