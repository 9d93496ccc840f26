using Raylib_cs;
using Spokes.Engine.Backends.Desktop;
using Spokes.Engine.Platform;

namespace Spokes.Bench;

/// <summary>
/// The window of a windowed bench. A bench that gets none (no display, or a display that would not open one, as
/// a virtual X server under load sometimes will not) says so on a line of its own and skips: drawing into a
/// window that never opened crashes the process, and with it the rest of the run.
/// </summary>
internal static class BenchWindow
{
    /// <summary>Whether there is a display to ask; says the bench skips when there is none.</summary>
    public static bool HasDisplay(string bench)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return true;
        Console.WriteLine(bench + ": no display; run under xvfb-run");
        return false;
    }

    /// <summary>Opens the platform's window; false, said on a line, when the display gave none.</summary>
    public static bool TryOpen(RaylibPlatform platform, string bench)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (!HasDisplay(bench))
            return false;
        try
        {
            platform.Open();
            return true;
        }
        catch (PlatformUnavailableException)
        {
            Skipped(bench);
            return false;
        }
    }

    /// <summary>
    /// Opens a bare Raylib window; false, said on a line, when the display gave none. The library's window opening
    /// crashes the process when the X server does not answer (it goes on to set up drawing without one), so the
    /// server is asked first, and that connection is held until the window has its own: a virtual X server whose
    /// last client leaves resets itself, and a window opened during the reset fails.
    /// </summary>
    public static bool TryInitWindow(int width, int height, string title, string bench)
    {
        if (!HasDisplay(bench))
            return false;
        using (XDisplayProbe probe = XDisplayProbe.Open())
        {
            if (!probe.Connected && !RaylibPlatform.HasDisplay())
            {
                Skipped(bench);
                return false;
            }
            Raylib.InitWindow(width, height, title);
        }
        if (Raylib.IsWindowReady())
            return true;
        Skipped(bench);
        return false;
    }

    private static void Skipped(string bench) =>
        Console.WriteLine(bench + ": skipped, no window could be opened on display " + Environment.GetEnvironmentVariable("DISPLAY"));
}
