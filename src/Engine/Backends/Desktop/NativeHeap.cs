using System.Runtime.InteropServices;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// The C heap under a window: keeps large blocks mapped on their own (<see cref="MapLargeBlocks"/>), hands freed
/// pages back after a level's leftovers are freed (<see cref="Trim"/>), and reports what it holds
/// (<see cref="Usage"/>). The C allocator would otherwise keep what a level's meshes freed in its arenas and the
/// process would stay at its largest size. Only where the C library has the calls (glibc); elsewhere nothing
/// happens.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    // glibc's mallopt parameter for the size from which a block is mapped on its own.
    private const int MmapThresholdParameter = -3;

    // glibc's starting threshold, which its own rule would raise, up to 32 MB, each time a mapped block is freed.
    private const int MmapThreshold = 128 * 1024;

    /// <summary>
    /// Keeps large blocks (textures, vertex buffers, glyph atlases, on a software driver all in this heap) mapped
    /// on their own, so freeing one gives its pages straight back. Left alone, the C library raises the size for
    /// that at the first such free, and a level's large blocks are then cut from the arenas among small ones that
    /// outlive them: pinned pages a trim cannot give back, and a window that grows over level loads. Called before
    /// the window opens; a threshold the environment sets (MALLOC_MMAP_THRESHOLD_) is kept.
    /// </summary>
    public static void MapLargeBlocks()
    {
        if (_unavailable || Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is not null)
            return;
        try
        {
            mallopt(MmapThresholdParameter, MmapThreshold);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
        }
    }

    public static void Trim()
    {
        if (_unavailable)
            return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
        }
    }

    /// <summary>
    /// The C allocator's own count over all its arenas: bytes handed out and still in use, and bytes freed but
    /// kept in its arenas (the part a trim may give back, less what partly used pages pin); null where the C
    /// library has no such call.
    /// </summary>
    public static (long InUse, long FreeKept)? Usage()
    {
        if (_unavailable)
            return null;
        try
        {
            MallInfo2 info = mallinfo2();
            return ((long)(info.Uordblks + info.Hblkhd), (long)info.Fordblks);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 mallinfo2();

    // glibc's struct mallinfo2, field for field.
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
