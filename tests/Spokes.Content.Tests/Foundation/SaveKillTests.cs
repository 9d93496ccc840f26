using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Spokes.Content.Tests.Foundation;

/// <summary>
/// One event, one write, over the real executable: the game is killed at each system call that opens, writes,
/// syncs, renames or removes a save file while a race's end or a purchase is saved, restarted, and its saves
/// must then read as before the event or as after it, never a mix (the reward without the level, the price
/// without what it bought).
/// </summary>
public class SaveKillTests
{
    private static readonly string[] _syscalls = { "openat", "pwrite64", "fsync", "rename", "unlink" };

    private readonly ITestOutputHelper _output;

    public SaveKillTests(ITestOutputHelper output) => _output = output;

    // The first race of seed 1 ends, and its results are taken, well within this many frames; the next does not.
    private const int RaceFrames = 3600;

    // The menu tour buys its first upgrade in frame 99: stopped in frame 110, the quit writes it; run on, the
    // tour's later purchases (made while a tutorial holds the game's time) are written 2 s after it lets go.
    private static readonly int[] _tourFrames = { 110, 720 };

    [StraceFact]
    public void ARaceEndKilledAtAnySaveCallKeepsTheRewardAndTheLevelTogether()
    {
        string dll = GameProcess.Executable();
        using var prepared = new TempFolder("spokes-kill");
        // The saves a race starts from: a first run's, with nothing pending.
        Assert.Equal(0, GameProcess.Run(dll, "--headless", "--frames", "200", "--seed", "1", "--data-folder", prepared.Path).ExitCode);
        (int money0, int level0) = RaceState(prepared.Path);

        using var reference = new TempFolder("spokes-kill");
        CopyFolder(prepared.Path, reference.Path);
        (int code, string output) = GameProcess.Run(dll, RaceArguments(reference.Path));
        Assert.True(code == 0, output);
        (int money1, int level1) = RaceState(reference.Path);
        int reward = int.Parse(Regex.Match(File.ReadAllText(LogOf(reference.Path)), @"Race finished: .*, reward (\d+)").Groups[1].Value);
        Assert.Equal(level0 + 1, level1);
        Assert.True(reward > 0 && money1 - reward >= money0, "money " + money0 + " -> " + money1 + ", reward " + reward);

        string[] traced = { "Inventories.database.tmp", "Levels.database.tmp", "saves.journal.tmp", "saves.journal" };
        List<KillResult> results = Sweep(dll, traced, folder => CopyFolder(prepared.Path, folder), RaceArguments, folder =>
        {
            (int money, int level) = RaceState(folder);
            // Before the race's end: the level it started on, and no more money than the coins of the race.
            bool before = level == level0 && money <= money1 - reward;
            bool after = level == level1 && money == money1;
            return (before || after, "money " + money + ", level " + level);
        });
        AssertNoMix(results, "race end: before money <= " + (money1 - reward) + " at level " + level0 + ", after money " + money1 + " at level " + level1);
    }

    [StraceFact]
    public void APurchaseKilledAtAnySaveCallKeepsThePriceAndWhatItBoughtTogether()
    {
        string dll = GameProcess.Executable();
        using var reference = new TempFolder("spokes-kill");
        (int code, string output) = GameProcess.Run(dll, TourArguments(reference.Path, _tourFrames[^1]));
        Assert.True(code == 0, output);
        // Every state the tour passes through, as it logs them: each action is one event.
        var states = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in Regex.Matches(File.ReadAllText(LogOf(reference.Path)), @"money (\d+), bike Scout, stage (\d+), Speed (\d)/3, Turbo (\d)/3, Acceleration (\d)/3"))
        {
            int stage = int.Parse(m.Groups[2].Value);
            int levels = int.Parse(m.Groups[3].Value) + int.Parse(m.Groups[4].Value) + int.Parse(m.Groups[5].Value) + 9 * (stage - 1);
            states.Add(TourState(int.Parse(m.Groups[1].Value), stage, levels));
        }
        Assert.Contains(TourState(reference.Path), states);
        Assert.True(states.Count > 10, string.Join("; ", states));

        string[] traced = { "MenusInventories.database.tmp", "MenusUpgrades.database.tmp", "saves.journal.tmp", "saves.journal" };
        var results = new List<KillResult>();
        foreach (int frames in _tourFrames)
            results.AddRange(Sweep(dll, traced, _ => { }, folder => TourArguments(folder, frames), JudgeTour, frames + " frames: "));
        AssertNoMix(results, "purchase: " + states.Count + " states the tour passes through");

        (bool, string) JudgeTour(string folder)
        {
            bool inventories = File.Exists(Path.Combine(folder, "MenusInventories.database"));
            bool upgrades = File.Exists(Path.Combine(folder, "MenusUpgrades.database"));
            if (!inventories && !upgrades)
                return (true, "nothing saved yet");
            if (inventories != upgrades)
                return (false, inventories ? "money saved, upgrades not" : "upgrades saved, money not");
            string state = TourState(folder);
            return (states.Contains(state), state);
        }
    }

    private static string[] RaceArguments(string folder) =>
        new[] { "--headless", "--autoplay", "--seed", "1", "--frames", RaceFrames.ToString(), "--data-folder", folder };

    private static string[] TourArguments(string folder, int frames) =>
        new[] { "--headless", "--scene", "menus-tour", "--seed", "1", "--frames", frames.ToString(), "--data-folder", folder };

    private sealed record KillResult(string Run, string Syscall, int When, bool Consistent, string State);

    // For each system call, kills the game at its 1st, 2nd, ... call on the traced files until a run is no longer
    // killed (strace counts the calls of each thread apart); after each kill the game is started again (which
    // finishes or drops an interrupted save) and the saves are judged.
    private static List<KillResult> Sweep(string dll, string[] traced, Action<string> prepare, Func<string, string[]> arguments, Func<string, (bool Consistent, string State)> judge, string run = "")
    {
        var results = new ConcurrentBag<KillResult>();
        Parallel.ForEach(_syscalls, new ParallelOptions { MaxDegreeOfParallelism = 3 }, syscall =>
        {
            for (int when = 1; when <= 60; when++)
            {
                using var temp = new TempFolder("spokes-kill");
                string folder = temp.Path;
                prepare(folder);
                var strace = new List<string> { "-f", "-qq", "-o", "/dev/null" };
                foreach (string file in traced)
                {
                    strace.Add("-P");
                    strace.Add(Path.Combine(folder, file));
                }
                strace.AddRange(new[] { "-e", "trace=" + syscall, "-e", "inject=" + syscall + ":signal=KILL:when=" + when, "dotnet", dll });
                strace.AddRange(arguments(folder));
                (int code, string output) = GameProcess.Run("strace", strace);
                bool killed = code == 128 + 9;
                if (!killed)
                {
                    Assert.True(code == 0, syscall + " " + when + ": " + output);
                    break;
                }
                (int restart, string restartOutput) = GameProcess.Run(dll, "--headless", "--frames", "30", "--seed", "1", "--data-folder", folder);
                Assert.True(restart == 0, syscall + " " + when + " restart: " + restartOutput);
                (bool consistent, string state) = judge(folder);
                results.Add(new KillResult(run, syscall, when, consistent, state));
            }
        });
        return results.OrderBy(r => Array.IndexOf(_syscalls, r.Syscall)).ThenBy(r => r.When).ToList();
    }

    private void AssertNoMix(List<KillResult> results, string expected)
    {
        var table = new StringBuilder(expected).AppendLine();
        foreach (KillResult r in results)
            table.AppendLine(r.Run + r.Syscall + " #" + r.When + ": " + r.State + (r.Consistent ? "" : "  <-- MIXED"));
        _output.WriteLine(table.ToString());
        foreach (string syscall in _syscalls)
            Assert.True(results.Any(r => r.Syscall == syscall) || syscall == "unlink", "no kill at " + syscall + "\n" + table);
        Assert.True(results.All(r => r.Consistent), table.ToString());
    }

    private static (int Money, int Level) RaceState(string folder)
    {
        string levels = File.ReadAllText(Path.Combine(folder, "Levels.database"));
        Match values = Regex.Match(levels, @"""\$values"":\[(-?\d+),(-?\d+)\]");
        Assert.True(values.Success, levels);
        return (Money(Path.Combine(folder, "Inventories.database")), int.Parse(values.Groups[2].Value));
    }

    private static string TourState(string folder)
    {
        string upgrades = File.ReadAllText(Path.Combine(folder, "MenusUpgrades.database"));
        int Level(string chain) => int.Parse(Regex.Match(upgrades, "\"scout-" + chain + "\":\"scout-" + chain + @"-(\d+)""").Groups[1].Value);
        return TourState(Money(Path.Combine(folder, "MenusInventories.database")), Level("stage"), Level("speed") + Level("turbo") + Level("acceleration"));
    }

    private static string TourState(int money, int stage, int levels) => "money " + money + ", stage " + stage + ", levels " + levels;

    private static int Money(string inventories)
    {
        string text = File.ReadAllText(inventories);
        int at = text.IndexOf("\"Money\":", StringComparison.Ordinal);
        Match amount = Regex.Match(text[at..], @"AmountAttribute, Spokes.Game"",""_value"":(-?\d+)");
        Assert.True(amount.Success, text);
        return int.Parse(amount.Groups[1].Value);
    }

    private static string LogOf(string folder) => Path.Combine(folder, "logs", "spokes.log");

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*.database"))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}

/// <summary>A test that traces the game with strace's fault injection: Linux with strace allowed to trace.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StraceFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> _unavailable = new(Probe);

    public StraceFactAttribute()
    {
        if (_unavailable.Value is string why)
            Skip = why;
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return "strace is Linux only";
        try
        {
            (int code, string output) = GameProcess.Run("strace", new List<string> { "-f", "-qq", "-o", "/dev/null", "true" });
            return code == 0 ? null : "strace cannot trace here: " + output.Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "strace is not installed";
        }
    }
}

/// <summary>Starts the real executable (or a tool) and waits for it.</summary>
internal static class GameProcess
{
    public static string Executable()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Spokes.sln")))
            dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        string configuration = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        string path = Path.Combine(dir!, "src", "Spokes", "bin", configuration, "net10.0", "Spokes.dll");
        Assert.True(File.Exists(path), path);
        return path;
    }

    public static (int ExitCode, string Output) Run(string dll, params string[] args)
    {
        var all = new List<string> { dll };
        all.AddRange(args);
        return Run("dotnet", all);
    }

    public static (int ExitCode, string Output) Run(string program, IReadOnlyList<string> args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
            info.ArgumentList.Add(a);
        using Process process = Process.Start(info)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(180_000))
        {
            process.Kill(true);
            return (-1, "timed out");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
