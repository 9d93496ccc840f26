using System.Runtime.InteropServices;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// Hands the native heap's free pages back to the system. The C allocator keeps what a level's meshes freed in
/// its arenas (those of the workers that filled them too) and the process would stay at its largest size;
/// trimmed after a level's leftovers are freed, the resident size follows what is in use. Only where the C
/// library has the call (glibc); elsewhere nothing happens.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
