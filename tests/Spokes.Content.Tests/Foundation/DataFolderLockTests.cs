using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Spokes.Content.Tests.Foundation;

/// <summary>One game per data folder: a second start is refused and touches nothing; a killed game leaves the folder free.</summary>
public class DataFolderLockTests
{
    [Fact]
    public void ASecondGameOnAHeldFolderIsRefusedAndAKilledGameLeavesItFree()
    {
        string dll = GameProcess.Executable();
        using var temp = new TempFolder("spokes-lock");
        string folder = temp.Path;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { dll, "--headless", "--frames", "100000000", "--seed", "1", "--data-folder", folder })
            info.ArgumentList.Add(a);
        using Process first = Process.Start(info)!;
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            string? line;
            while ((line = first.StandardOutput.ReadLine()) is not null && !line.Contains("Game Manager Installed", StringComparison.Ordinal))
            {
            }
            Assert.NotNull(line);
            _ = first.StandardOutput.ReadToEndAsync();

            (int code, string output) = GameProcess.Run(dll, "--headless", "--frames", "30", "--seed", "2", "--data-folder", folder);
            Assert.Equal(5, code);
            string said = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("is in use by another running Spokes", said, StringComparison.Ordinal);
            Assert.Contains(folder, said, StringComparison.Ordinal);
        }
        finally
        {
            first.Kill(true);
            first.WaitForExit();
        }

        // The operating system let go of the lock with the killed process.
        (int again, string againOutput) = GameProcess.Run(dll, "--headless", "--frames", "30", "--seed", "3", "--data-folder", folder);
        Assert.True(again == 0, againOutput);
        // The refused start wrote nothing to the log: only the first and the last game did.
        string log = File.ReadAllText(Path.Combine(folder, "logs", "spokes.log"));
        Assert.Equal(new[] { "1", "3" }, Regex.Matches(log, @"Spokes starting; data folder .*, seed (\d+)").Select(m => m.Groups[1].Value));
    }

    // A link planted where the lock file goes is removed, not followed: its target is neither made nor changed.
    [Fact]
    public void ALinkInPlaceOfTheLockFileIsNotFollowed()
    {
        using var temp = new TempFolder("spokes-lock-link");
        string victim = Path.Combine(temp.Path, "victim");
        string folder = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(folder);
        File.CreateSymbolicLink(Path.Combine(folder, Spokes.Engine.Hosting.DataFolderLock.FileName), victim);

        using (var held = Spokes.Engine.Hosting.DataFolderLock.Take(folder))
        {
            Assert.True(held.IsHeld);
            Assert.False(File.Exists(victim));
            Assert.Null(new FileInfo(Path.Combine(folder, Spokes.Engine.Hosting.DataFolderLock.FileName)).LinkTarget);
        }
    }
}
