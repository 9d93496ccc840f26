using System.Diagnostics;

namespace Spokes.Content.Tests;

/// <summary>
/// The real executable under bad input and failing disks: refused options, damaged content, a log that cannot be
/// written. Each refusal is one line on standard error with its own exit code, and leaves nothing behind.
/// </summary>
public class ExecutableFaultTests
{
    private const int BadOption = 2;
    private const int ContentFailed = 4;

    private static string Executable()
    {
        string? dll = ExecutableSmokeTests.FindExecutable();
        Assert.NotNull(dll);
        return dll!;
    }

    /// <summary>Runs the built game to its end (two minutes at most) and returns its exit code and both outputs.</summary>
    internal static (int ExitCode, string Out, string Error) Run(string dll, Action<ProcessStartInfo>? prepare, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        prepare?.Invoke(info);
        info.ArgumentList.Add(dll);
        foreach (string a in args)
            info.ArgumentList.Add(a);
        using Process process = Process.Start(info)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(true);
            return (-1, stdout.Result, "timed out");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // {T} is a fresh folder holding one plain file, "file"; the data folder {T}/data goes first unless a case names its own.
    [Theory]
    [InlineData("is not a folder", "--data-folder", "{T}/file")]
    [InlineData("lies under", "--data-folder", "{T}/file/saves")]
    [InlineData("is not a folder", "--data-folder", "/dev/null")]
    [InlineData("system folder", "--data-folder", "/proc/self")]
    [InlineData("Empty value after --data-folder", "--data-folder", "")]
    [InlineData("Empty value after --screenshot", "--screenshot", "")]
    [InlineData("lies under", "--screenshot", "{T}/file/shot.png")]
    [InlineData("is a folder", "--screenshot", "{T}")]
    [InlineData("--level takes a level number from 0 to 100000", "--level", "-1")]
    [InlineData("--level takes a level number from 0 to 100000", "--level", "2147483647")]
    [InlineData("--level takes a level number from 0 to 100000", "--level", "100001")]
    [InlineData("--frames takes a frame count of 1 or more", "--frames", "-5")]
    [InlineData("--frames takes a frame count of 1 or more", "--frames", "0")]
    [InlineData("--size takes WIDTHxHEIGHT", "--size", "99999x720")]
    [InlineData("--size takes WIDTHxHEIGHT", "--size", "-1280x720")]
    [InlineData("--seed takes a whole number", "--seed", "seven")]
    [InlineData("--autoplay-hold takes one of: search", "--autoplay-hold", "nope")]
    [InlineData("Missing value after --frames", "--frames")]
    [InlineData("Unknown option: --fly", "--fly")]
    [InlineData("Unknown scene \"nope\"", "--scene", "nope")]
    public void ARefusedOptionSaysWhyInOneLineExitsTwoAndMakesNothing(string why, params string[] option)
    {
        string dll = Executable();
        using var temp = new TempFolder("spokes-refusal");
        File.WriteAllText(Path.Combine(temp.Path, "file"), "x");
        var args = new List<string> { "--headless", "--frames", "5" };
        if (Array.IndexOf(option, "--data-folder") < 0)
            args.AddRange(new[] { "--data-folder", Path.Combine(temp.Path, "data") });
        foreach (string a in option)
            args.Add(a.Replace("{T}", temp.Path, StringComparison.Ordinal));

        (int code, string stdout, string stderr) = Run(dll, info => info.WorkingDirectory = temp.Path, args.ToArray());

        Assert.True(code == BadOption, code + ": " + stdout + stderr);
        string line = Assert.Single(Lines(stderr));
        Assert.Contains(why, line, StringComparison.Ordinal);
        Assert.Equal("", stdout);
        Assert.Equal(new[] { "file" }, Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
    }

    // The two questions a new user asks first are answered on standard output, and nothing is made.
    [Theory]
    [InlineData("Spokes 1.", "--version")]
    [InlineData("--data-folder PATH", "-h")]
    [InlineData("--data-folder PATH", "--help")]
    public void VersionAndHelpAnswerWithoutStartingTheGame(string expected, string option)
    {
        string dll = Executable();
        using var temp = new TempFolder("spokes-help");
        (int code, string stdout, string stderr) = Run(dll, info => info.WorkingDirectory = temp.Path, option, "--data-folder", Path.Combine(temp.Path, "data"));
        Assert.True(code == 0, code + ": " + stdout + stderr);
        Assert.StartsWith(expected, stdout.TrimStart().Replace("Options:", "", StringComparison.Ordinal).TrimStart(), StringComparison.Ordinal);
        Assert.Equal("", stderr);
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    // Without a home folder the default would be relative to wherever the game starts: refused instead.
    [Fact]
    public void WithoutAnAbsoluteHomeTheDefaultDataFolderIsRefused()
    {
        string dll = Executable();
        using var temp = new TempFolder("spokes-refusal");
        (int code, string stdout, string stderr) = Run(dll, info =>
        {
            info.WorkingDirectory = temp.Path;
            info.Environment["HOME"] = "relative-home";
            info.Environment.Remove("XDG_DATA_HOME");
        }, "--headless", "--frames", "5");
        if (!OperatingSystem.IsLinux())
            return;
        Assert.True(code == BadOption, code + ": " + stdout + stderr);
        Assert.Contains("--data-folder", Assert.Single(Lines(stderr)), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    // A copy of the build's output with one content file damaged (a link would not do: the runtime finds the
    // executable's folder through links).
    private static string AppWithDamagedFile(string root, string file, string? text)
    {
        string app = CopyOfTheBuild(root, _ => true);
        string damaged = Path.Combine(app, "Content", file);
        if (text is null)
            File.Delete(damaged);
        else
            File.WriteAllText(damaged, text == "<half>" ? File.ReadAllText(damaged)[..(int)(new FileInfo(damaged).Length / 2)] : text);
        return Path.Combine(app, Path.GetFileName(Executable()));
    }

    // A copy of the build's output, of the top-level files and folders the filter keeps.
    private static string CopyOfTheBuild(string root, Func<string, bool> keep)
    {
        string source = Path.GetDirectoryName(Executable())!;
        string app = Path.Combine(root, "app");
        Directory.CreateDirectory(app);
        foreach (string entry in Directory.GetFileSystemEntries(source))
        {
            if (!keep(Path.GetFileName(entry)))
                continue;
            string target = Path.Combine(app, Path.GetFileName(entry));
            if (Directory.Exists(entry))
                CopyFolder(entry, target);
            else
                File.Copy(entry, target);
        }
        return app;
    }

    // The game a player runs never loads the development content: without its assembly the game starts, plays
    // into the first race and quits cleanly, while a development scene in the same copy cannot start.
    [Fact]
    public void ThePlainGameRunsWithoutTheDevelopmentContent()
    {
        using var temp = new TempFolder("spokes-shipped");
        string app = CopyOfTheBuild(temp.Path, name => !name.StartsWith("Spokes.Content.Dev.", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(app, "Spokes.Content.Dev.*"));
        string dll = Path.Combine(app, Path.GetFileName(Executable()));

        (int code, string stdout, string stderr) = Run(dll, null, "--headless", "--frames", "300", "--seed", "1", "--data-folder", Path.Combine(temp.Path, "data"));
        Assert.True(code == 0, code + ": " + stdout + stderr);
        Assert.Contains("Race set up: level 0", stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", stdout + stderr, StringComparison.Ordinal);

        (int devCode, string devOut, string devErr) = Run(dll, null, "--headless", "--frames", "30", "--scene", "ui-demo", "--data-folder", Path.Combine(temp.Path, "dev-data"));
        Assert.True(devCode != 0, devOut + devErr);
        Assert.Contains("Spokes.Content.Dev", devOut + devErr, StringComparison.Ordinal);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from))
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from))
            CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    [Theory]
    [InlineData("Data/progression/bikes.json", "{\"_bikesData\": [", "Unexpected end", null)]
    [InlineData("Data/foundation/levels.json", "", "holds nothing", null)]
    [InlineData("Data/progression/upgrades.json", "null", "holds nothing", null)]
    [InlineData("Data/foundation/loading.json", "<half>", "Path '", null)]
    [InlineData("Data/race/speed-curve-tutorial.json", "[1,", "speed-curve-tutorial.json", null)]
    [InlineData("Data/menus/tour-levels.json", "{\"nope\": 1}", "Could not find member 'nope'", "menus-tour")]
    [InlineData("Data/foundation/levels.json", "", "holds nothing", "menus-tour")]
    [InlineData("Fonts/Lato-Black.ttf", null, "the file is missing", null)]
    [InlineData("Fonts/Lato-Bold.ttf", "", "the file is empty", null)]
    public void DamagedContentIsNamedInOneLineAndEndsTheRunBeforeAnyFrame(string file, string? text, string problem, string? scene)
    {
        using var temp = new TempFolder("spokes-damaged");
        string dll = AppWithDamagedFile(temp.Path, file, text);
        string data = Path.Combine(temp.Path, "data");

        // A development scene's catalog reads the development content's files as well as the game's.
        string[] args = scene is null
            ? new[] { "--headless", "--frames", "600", "--data-folder", data }
            : new[] { "--headless", "--frames", "600", "--data-folder", data, "--scene", scene };
        (int code, string stdout, string stderr) = Run(dll, null, args);

        Assert.True(code == ContentFailed, code + ": " + stdout + stderr);
        string line = Assert.Single(Lines(stderr));
        Assert.Contains(Path.GetFileName(file), line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", stdout + stderr, StringComparison.Ordinal);
        // No scene was built on damaged content, so nothing was saved over.
        Assert.DoesNotContain("Game Manager Installed", stdout, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data, "*.database"));
        Assert.EndsWith("Spokes stopped", stdout.TrimEnd(), StringComparison.Ordinal);
    }

    // Content read well at the start but found damaged by a level's build (here a value of the wrong kind, which only
    // the level's own reader sees) ends the run as well, named, not on a level that never comes.
    [Fact]
    public void ContentThatFailsALevelsBuildEndsTheRunNamed()
    {
        using var temp = new TempFolder("spokes-damaged");
        string dll = AppWithDamagedFile(temp.Path, "Data/race/speed-curve-tutorial.json", "{\"keys\": \"none\"}");
        (int code, string stdout, string stderr) = Run(dll, null, "--headless", "--frames", "600", "--data-folder", Path.Combine(temp.Path, "data"));
        Assert.True(code == ContentFailed, code + ": " + stdout + stderr);
        string line = Assert.Single(Lines(stderr));
        Assert.Contains("speed-curve-tutorial.json", line, StringComparison.Ordinal);
        Assert.Contains("failed to build", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", stdout + stderr, StringComparison.Ordinal);
        Assert.EndsWith("Spokes stopped", stdout.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void StandardOutputThatTakesNothingDoesNotStopTheGame()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string dll = Executable();
        using var temp = new TempFolder("spokes-devfull");
        var info = new ProcessStartInfo("bash") { RedirectStandardError = true };
        foreach (string a in new[] { "-c", "exec dotnet \"$0\" \"$@\" > /dev/full", dll, "--headless", "--frames", "120", "--seed", "1", "--data-folder", temp.Path })
            info.ArgumentList.Add(a);
        using Process process = Process.Start(info)!;
        string stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(120_000));
        Assert.True(process.ExitCode == 0, stderr);
        // What went wrong, once, and at the quit how many lines were lost.
        Assert.Equal(2, Lines(stderr).Length);
        Assert.Contains("cannot be written to standard output", Lines(stderr)[0], StringComparison.Ordinal);
        Assert.Matches("^\\[warn\\] [0-9]+ log line writes were dropped in this run.$", Lines(stderr)[1]);
        string log = File.ReadAllText(Path.Combine(temp.Path, "logs", "spokes.log"));
        Assert.Contains("Game Manager Installed", log, StringComparison.Ordinal);
        Assert.EndsWith("Spokes stopped", log.TrimEnd(), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(temp.Path, "Levels.database")));
    }

    // A disk that fills as the game runs: the saves fail, the log fills it. Every save is still tried at the quit,
    // the failed log lines are said once, and the run ends as it should.
    [TmpfsFact]
    public void AFullDiskDoesNotStopTheGameAndTheQuitStillTriesEverySave()
    {
        string dll = Executable();
        using var temp = new TempFolder("spokes-full");
        string data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        Assert.True(TmpfsFactAttribute.Mount("-t", "tmpfs", "-o", "size=64k", "tmpfs", data));
        try
        {
            // An older log that all but fills its last page, then a filler to the end of the disk: the first lines
            // of the run still fit, the next ones meet the full disk.
            Directory.CreateDirectory(Path.Combine(data, "logs"));
            File.WriteAllText(Path.Combine(data, "logs", "spokes.log"), new string('-', 3900) + "\n");
            using (var filler = new FileStream(Path.Combine(data, "filler"), FileMode.Create))
            {
                var page = new byte[4096];
                try
                {
                    while (true)
                    {
                        filler.Write(page);
                        filler.Flush();
                    }
                }
                catch (IOException)
                {
                    // Full.
                }
            }

            (int code, string stdout, string stderr) = Run(dll, null, "--headless", "--autoplay", "--seed", "1", "--frames", "300", "--data-folder", data);

            Assert.True(code == 0, stdout + stderr);
            Assert.EndsWith("Spokes stopped", stdout.TrimEnd(), StringComparison.Ordinal);
            Assert.Single(Lines(stderr), l => l.Contains("The log cannot be written", StringComparison.Ordinal));
            Assert.DoesNotContain("   at ", stdout + stderr, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled", stdout + stderr, StringComparison.Ordinal);
            // The quit tried every key's save (each failing on the full disk or written), not only the first; keys
            // of one event are written, and fail, together.
            foreach (string key in new[] { "Levels", "Inventories", "Quests" })
                Assert.Contains(Lines(stderr), l => l.StartsWith("[error] Writing the save", StringComparison.Ordinal) && l.Contains("\"" + key + "\"", StringComparison.Ordinal) && l.Contains(" failed", StringComparison.Ordinal));
            Assert.StartsWith(new string('-', 3900), File.ReadAllText(Path.Combine(data, "logs", "spokes.log")), StringComparison.Ordinal);
        }
        finally
        {
            TmpfsFactAttribute.Unmount(data);
        }
    }

    // A data folder on a read-only disk would lose every save of the run: refused before the start. A logs
    // folder alone that takes nothing costs the log file only.
    [TmpfsFact]
    public void AReadOnlyDataFolderIsRefusedAndAReadOnlyLogsFolderOnlyLosesTheLogFile()
    {
        string dll = Executable();
        using var temp = new TempFolder("spokes-readonly");
        string data = Path.Combine(temp.Path, "data");
        string logs = Path.Combine(data, "logs");
        Directory.CreateDirectory(logs);
        Assert.True(TmpfsFactAttribute.Mount("-t", "tmpfs", "-o", "size=64k,ro", "tmpfs", logs));
        try
        {
            (int code, string stdout, string stderr) = Run(dll, null, "--headless", "--frames", "60", "--seed", "1", "--data-folder", data);
            Assert.True(code == 0, stdout + stderr);
            Assert.Equal(2, Lines(stderr).Length);
            Assert.Contains("cannot be written to the log file", Lines(stderr)[0], StringComparison.Ordinal);
            Assert.Contains("log line writes were dropped", Lines(stderr)[1], StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(data, "Levels.database")));
        }
        finally
        {
            TmpfsFactAttribute.Unmount(logs);
        }

        Assert.True(TmpfsFactAttribute.Mount("-t", "tmpfs", "-o", "size=64k,ro", "tmpfs", data));
        try
        {
            (int code, string stdout, string stderr) = Run(dll, null, "--headless", "--frames", "60", "--data-folder", data);
            Assert.True(code == BadOption, code + ": " + stdout + stderr);
            Assert.Contains("cannot be made or written in", Assert.Single(Lines(stderr)), StringComparison.Ordinal);
        }
        finally
        {
            TmpfsFactAttribute.Unmount(data);
        }
    }
}
