using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Spokes.Bench;

/// <summary>
/// The start-up bench's yardstick: a bare Raylib window that opens and draws one frame. Prints how long after
/// the process started that frame was presented, then closes; bench/startup.sh runs it beside the game.
/// </summary>
internal static class BareWindowBench
{
    public const string LogPrefix = "Bare window first frame after ms: ";

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!BenchWindow.TryInitWindow(1280, 720, "Spokes bench", "bare-window"))
            return;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(LogPrefix + ms.ToString("F0", CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
    }
}
