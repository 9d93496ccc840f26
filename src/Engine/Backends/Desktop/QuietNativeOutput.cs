using System.Runtime.InteropServices;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// Points the process's standard error at the null device while it is open. Native sound back ends write
/// dozens of lines there when they probe a machine without a sound card; the engine reports the outcome in
/// its own log instead. Does nothing where there is no POSIX C library.
/// </summary>
public sealed partial class QuietNativeOutput : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private int _saved = -1;

    private QuietNativeOutput()
    {
    }

    /// <summary>Silences standard error until the returned object is disposed.</summary>
    public static QuietNativeOutput Begin()
    {
        var quiet = new QuietNativeOutput();
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return quiet;
        try
        {
            Console.Error.Flush();
            int nullDevice = Open("/dev/null", WriteOnly);
            if (nullDevice < 0)
                return quiet;
            int saved = Dup(StandardError);
            if (saved >= 0 && Dup2(nullDevice, StandardError) >= 0)
                quiet._saved = saved;
            else if (saved >= 0)
                Close(saved);
            Close(nullDevice);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to call: the chatter stays, nothing else changes.
        }
        return quiet;
    }

    /// <summary>Gives standard error back.</summary>
    public void Dispose()
    {
        if (_saved < 0)
            return;
        Dup2(_saved, StandardError);
        Close(_saved);
        _saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
