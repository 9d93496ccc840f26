using System.Runtime.InteropServices;
using Spokes.Game.Foundation.Database;

namespace Spokes.Content.Tests.Foundation;

/// <summary>
/// A save the player's account may not read is theirs, not damage: it is left in place and not written over.
/// The tests run as root, which reads anything, so the game is started as the "nobody" account.
/// </summary>
public class UnreadableSaveTests
{
    [AsNobodyFact]
    public void ASaveThatMayNotBeReadIsLeftAsItIsThroughARace()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string dll = GameProcess.Executable();
        using var temp = new TempFolder("spokes-perm");
        string folder = temp.Path;
        File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32("777", 8));
        (int code, string output) = AsNobody.Run(dll, "--headless", "--frames", "30", "--seed", "1", "--data-folder", folder);
        Assert.True(code == 0, output);
        string levels = Path.Combine(folder, "Levels.database");
        string saved = File.ReadAllText(levels).Replace("[0,0]", "[3,3]", StringComparison.Ordinal);
        File.WriteAllText(levels, saved);
        File.SetUnixFileMode(levels, UnixFileMode.None);

        // A race is won and its level would be saved: the file stays as the player left it.
        (code, output) = AsNobody.Run(dll, "--headless", "--autoplay", "--seed", "1", "--frames", "3600", "--data-folder", folder);
        Assert.True(code == 0, output);
        Assert.Contains("The save of \"Levels\" may not be read", output, StringComparison.Ordinal);
        Assert.Contains("Race finished", output, StringComparison.Ordinal);
        Assert.Equal(saved, File.ReadAllText(levels));
        Assert.Empty(Directory.GetFiles(folder, "Levels.database.unreadable-*"));
    }

    // A journal left by a crash that this account may not read cannot be finished; left where it is, it would
    // stop every save of every run. It is set aside as it is, and the race's level is saved.
    [AsNobodyFact]
    public void ASaveJournalThatMayNotBeReadIsSetAsideAndTheSavesGoOn()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string dll = GameProcess.Executable();
        using var temp = new TempFolder("spokes-perm");
        string folder = temp.Path;
        File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32("777", 8));
        (int code, string output) = AsNobody.Run(dll, "--headless", "--frames", "30", "--seed", "1", "--data-folder", folder);
        Assert.True(code == 0, output);
        string journal = Path.Combine(folder, SaveFolder.JournalName);
        byte[] theirs = SaveFolder.JournalBytes(new[] { new SaveEntry("Other1", "x"), new SaveEntry("Other2", "y") }, 2);
        File.WriteAllBytes(journal, theirs);
        File.SetUnixFileMode(journal, UnixFileMode.None);

        (code, output) = AsNobody.Run(dll, "--headless", "--autoplay", "--seed", "1", "--frames", "3600", "--data-folder", folder);
        Assert.True(code == 0, output);
        Assert.Contains("Race finished", output, StringComparison.Ordinal);
        Assert.Contains("set aside a save journal this user may not read", output, StringComparison.Ordinal);
        Assert.DoesNotContain("failed", output, StringComparison.Ordinal);
        Assert.Contains("[1,1]", File.ReadAllText(Path.Combine(folder, "Levels.database")), StringComparison.Ordinal);
        Assert.False(File.Exists(journal));
        Assert.Equal(theirs, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, SaveFolder.JournalName + ".unreadable-*"))));
    }
}

/// <summary>Runs the game as the unprivileged "nobody" account through setpriv.</summary>
internal static class AsNobody
{
    public static (int ExitCode, string Output) Run(string dll, params string[] args)
    {
        var all = new List<string> { "--reuid=nobody", "--regid=nogroup", "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp", "dotnet", dll };
        all.AddRange(args);
        return GameProcess.Run("setpriv", all);
    }
}

/// <summary>A test that needs root (to start the game as "nobody") and setpriv, and a game "nobody" can run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AsNobodyFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> _unavailable = new(Probe);

    public AsNobodyFactAttribute()
    {
        if (_unavailable.Value is string why)
            Skip = why;
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return "Linux only";
        if (GetEffectiveUserId() != 0)
            return "Runs as an ordinary user already: permissions are not ignored, nothing to show as another";
        if (!File.Exists("/usr/bin/setpriv"))
            return "setpriv is not installed";
        (int code, string output) = AsNobody.Run(GameProcess.Executable(), "--help");
        return code == 0 ? null : "The account nobody cannot run the game here: " + output.Trim();
    }
}
