using System.Diagnostics;
using Spokes.Tests;

namespace Spokes.Content.Tests;

/// <summary>Starts the real executable; the windowed case runs only where a display exists (CI runs under Xvfb).</summary>
public class ExecutableSmokeTests
{
    internal static string? FindExecutable()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Spokes.sln")))
            dir = Path.GetDirectoryName(dir);
        if (dir is null)
            return null;
        string configuration = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        string path = Path.Combine(dir, "src", "Spokes", "bin", configuration, "net10.0", "Spokes.dll");
        return File.Exists(path) ? path : null;
    }

    private static (int ExitCode, string Output) Run(string dll, params string[] args) => Run(dll, null, args);

    private static (int ExitCode, string Output) Run(string dll, Action<ProcessStartInfo>? prepare, params string[] args)
    {
        (int code, string stdout, string stderr) = ExecutableFaultTests.Run(dll, prepare, args);
        return (code, stdout + stderr);
    }

    [Fact]
    public void HeadlessRunStartsTheGameAndExitsCleanly()
    {
        string? dll = FindExecutable();
        Assert.NotNull(dll);
        using var dataFolder = new TempFolder("spokes-smoke");
        string data = dataFolder.Path;
        (int code, string output) = Run(dll!, "--headless", "--frames", "30", "--data-folder", data, "--seed", "1");
        Assert.True(code == 0, output);
        Assert.Contains("Game Manager Installed", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "logs", "spokes.log")));
    }

    [DisplayFact]
    public void WindowedRunWritesAScreenshot()
    {
        string? dll = FindExecutable();
        Assert.NotNull(dll);
        using var dataFolder = new TempFolder("spokes-smoke");
        string data = dataFolder.Path;
        string shot = Path.Combine(data, "shot.png");
        (int code, string output) = Run(dll!, "--frames", "20", "--screenshot", shot, "--data-folder", data);
        Assert.True(code == 0, output);
        // The size rules out an empty file, and Length throws if there is no file; what the
        // picture shows is not checked.
        Assert.True(new FileInfo(shot).Length > 1000, output);
    }

    /// <summary>
    /// Null stands for no DISPLAY variable at all, and :97 for one that names a server, which must
    /// not be running on the machine.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExits(string? display)
    {
        string? dll = FindExecutable();
        Assert.NotNull(dll);
        using var temp = new TempFolder("spokes-smoke");
        string data = temp.Path;
        (int code, string output) = Run(dll!, info =>
        {
            // Removed in both cases, since a Wayland session could otherwise still offer a
            // display.
            info.Environment.Remove("WAYLAND_DISPLAY");
            if (display is null)
                info.Environment.Remove("DISPLAY");
            else
                info.Environment["DISPLAY"] = display;
        }, "--frames", "5", "--data-folder", data);
        // The run is made on every system, but its outcome is checked only on Linux, where these
        // variables decide whether there is a display.
        if (!OperatingSystem.IsLinux())
            return;
        Assert.Equal(3, code);
        // Output holds stdout and stderr together, so one extra line from a library on either
        // stream fails this.
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No display found", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
        Assert.Contains("No display found", File.ReadAllText(Path.Combine(data, "logs", "spokes.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownSceneListsTheDevelopmentScenes()
    {
        string? dll = FindExecutable();
        Assert.NotNull(dll);
        (int code, string output) = Run(dll!, "--headless", "--scene", "no-such-scene");
        Assert.Equal(2, code);
        Assert.Contains("Unknown scene \"no-such-scene\"", output, StringComparison.Ordinal);
        foreach (string scene in new[] { "bikes", "test-track-pipe", "ui-demo", "render-demo" })
            Assert.Contains(scene, output, StringComparison.Ordinal);
        Assert.DoesNotContain("startup", output, StringComparison.Ordinal);
        // Scenes that only other scenes load show nothing alone, and a level's race needs the game's managers:
        // they are neither listed nor started.
        string listed = output[output.IndexOf("Development scenes:", StringComparison.Ordinal)..];
        foreach (string part in new[] { "ui-root", "menus-stage", "menus-tour-driver", "level-1" })
        {
            Assert.DoesNotContain(part, listed.Split(new[] { ',', ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(2, Run(dll!, "--headless", "--scene", part).ExitCode);
        }
    }

    // A quit while the first assets are still loading cancels them; that is not an error.
    [Fact]
    public void QuittingInTheFirstFramesLogsNoError()
    {
        string? dll = FindExecutable();
        Assert.NotNull(dll);
        // Each frame count stops the game at a different point of its loading, and a fresh folder
        // each time keeps one run's saves out of the next.
        for (int frames = 1; frames <= 10; frames++)
        {
            using var temp = new TempFolder("spokes-smoke");
            string data = temp.Path;
            (int code, string output) = Run(dll!, "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-folder", data, "--seed", "1");
            Assert.True(code == 0, output);
            Assert.False(output.Contains("[error]", StringComparison.Ordinal) || output.Contains("[warn]", StringComparison.Ordinal), "frames " + frames + ": " + output);
            Assert.EndsWith("Spokes stopped", output.TrimEnd(), StringComparison.Ordinal);
        }
    }

    // Probing for a sound card that is not there makes the sound library talk; only our own line is shown.
    [DisplayFact]
    public void OpeningTheSoundDeviceAddsNoLibraryChatter()
    {
        string? dll = FindExecutable();
        Assert.NotNull(dll);
        using var temp = new TempFolder("spokes-smoke");
        string data = temp.Path;
        (int code, string output) = Run(dll!, "--frames", "10", "--scene", "ui-demo", "--data-folder", data);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("ALSA", output, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", output, StringComparison.Ordinal);
        // The game's own log lines open with a bracket, so a bare line from any library is caught
        // even without the two names above.
        Assert.All(output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.StartsWith("[", l, StringComparison.Ordinal));
    }

    [DisplayFact]
    public void ACountdownsLargeNumbersAreMadeOnAWorkerWithoutLibraryChatter()
    {
        // The countdown's big numbers ask for atlases large enough to be rasterised on a worker; the glyph loader's
        // per-glyph warnings stay hushed there too, and the run ends cleanly. Frames of a fixed 1/20 s: the race
        // starts 6.3-6.9 s into the game on any machine, so 160 frames (8 s) see the whole countdown (60 frames of
        // it drawn) and GO, in fewer frames than a software-drawn window takes long over.
        string? dll = FindExecutable();
        Assert.NotNull(dll);
        using var temp = new TempFolder("spokes-smoke");
        (int code, string output) = Run(dll!, "--autoplay", "--frames", "160", "--frame-step", "0.05", "--seed", "1", "--size", "1280x720", "--data-folder", temp.Path);
        Assert.True(code == 0, output);
        Assert.Contains("Race started", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Font atlas failed", output, StringComparison.Ordinal);
        Assert.DoesNotContain("FONT:", output, StringComparison.Ordinal);
        Assert.All(output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.StartsWith("[", l, StringComparison.Ordinal));
    }

    // --level is a look at a level: races won from it go on to the next levels, but the saved progress stays.
    [Fact]
    public void ALevelGivenOnTheCommandLineIsPlayedOnWithoutSavingTheLevelsReached()
    {
        string? dll = FindExecutable();
        Assert.NotNull(dll);
        using var temp = new TempFolder("spokes-smoke");
        File.WriteAllText(Path.Combine(temp.Path, "Levels.database"), "[0,0]");
        (int code, string output) = Run(dll!, "--headless", "--autoplay", "--seed", "1", "--level", "1", "--frames", "6000", "--data-folder", temp.Path);
        Assert.True(code == 0, output);
        Assert.Contains("Race set up: level 1,", output, StringComparison.Ordinal);
        Assert.Contains("Loading level 2", output, StringComparison.Ordinal);
        Assert.Equal("[0,0]", File.ReadAllText(Path.Combine(temp.Path, "Levels.database")));
    }
}
