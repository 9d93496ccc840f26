using System.Diagnostics;

namespace Spokes.Content.Tests;

/// <summary>Starts the real executable; the windowed case runs only where a display exists (CI runs under Xvfb).</summary>
public class ExecutableSmokeTests
{
    private static string? FindExecutable()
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

    private static (int ExitCode, string Output) Run(string dll, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(dll);
        foreach (string a in args)
            info.ArgumentList.Add(a);
        using Process process = Process.Start(info)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(true);
            return (-1, "timed out");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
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
        Assert.True(new FileInfo(shot).Length > 1000, output);
    }
}
