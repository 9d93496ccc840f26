/*
 * Runs the test assembly itself as a child game process through SignalProbe, stops it with a POSIX
 * signal and checks what it leaves behind. Each test picks a signal, and one sends it twice;
 * StopsCleanlyOn does the rest. The order carries the test: the signal goes out after the child
 * has printed its purchase line, and the save files and log are read after it has exited.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spokes.Content.Tests;

/// <summary>Ctrl+C, a terminate request and the terminal closing quit the game the way closing its window does.</summary>
public class StopSignalTests
{
    /// <summary>
    /// These go straight to the C library's kill, so they must be the system's own signal numbers.
    /// </summary>
    private const int SigHup = 1;
    private const int SigInt = 2;
    private const int SigTerm = 15;

    [PosixSignalFact]
    public void SigtermAfterAPurchaseKeepsThePurchaseAndStopsCleanly() => StopsCleanlyOn(SigTerm);

    [PosixSignalFact(NeedsInterrupt = true)]
    public void SigintAfterAPurchaseKeepsThePurchaseAndStopsCleanly() => StopsCleanlyOn(SigInt);

    [PosixSignalFact]
    public void SighupAfterAPurchaseKeepsThePurchaseAndStopsCleanly() => StopsCleanlyOn(SigHup);

    [PosixSignalFact]
    public void ASecondSigtermDuringTheQuitStillKeepsThePurchase() => StopsCleanlyOn(SigTerm, twice: true);

    private static void StopsCleanlyOn(int signal, bool twice = false)
    {
        using var temp = new TempFolder("spokes-signal");
        string folder = temp.Path;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(SignalProbe).Assembly.Location);
        info.ArgumentList.Add(SignalProbe.Argument);
        info.ArgumentList.Add(folder);
        using Process process = Process.Start(info)!;
        // Drained from the start: a child that fills a redirected pipe nobody reads blocks on its
        // next write and would never exit.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        var output = new System.Text.StringBuilder();
        try
        {
            // ReadLine blocks, so it runs on a task and the wait can be limited to 60 seconds. A
            // null line means the child closed its output without buying, which fails the
            // assertion below.
            Task<bool> purchased = Task.Run(() =>
            {
                string? line;
                while ((line = process.StandardOutput.ReadLine()) is not null)
                {
                    output.AppendLine(line);
                    if (line == SignalProbe.PurchasedLine)
                        return true;
                }
                return false;
            });
            Assert.True(purchased.Wait(60_000) && purchased.Result, "no purchase: " + output);
            // The probe prints its line just before it calls host.Run, so the pause gives it time
            // to get into its loop.
            Thread.Sleep(1000);
            // kill returns 0 once the signal is sent and -1 when it could not be.
            Assert.Equal(0, Kill(process.Id, signal));
            // Sent at once, while the first one's quit has hardly begun: the quit's saves still finish.
            if (twice)
                Assert.Equal(0, Kill(process.Id, signal));
            // The loop above has returned by now, so this is the sole reader, and it keeps the
            // pipe from filling during the quit.
            Task<string> rest = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(60_000), "the game did not stop: " + output);
            Assert.True(process.ExitCode == 0, output + rest.Result + errors.Result);
        }
        finally
        {
            // A failed assertion can leave the child running; it is ended here, before the folder
            // it writes to is deleted.
            if (!process.HasExited)
                process.Kill(true);
        }

        // The upgrade bought a second before is on disk, paid for.
        Assert.Contains("\"scout-speed\":\"scout-speed-1\"", File.ReadAllText(Path.Combine(folder, "Upgrades.database")), StringComparison.Ordinal);
        Assert.Contains("\"_value\":120", File.ReadAllText(Path.Combine(folder, "Inventories.database")), StringComparison.Ordinal);
        string[] log = File.ReadAllLines(Path.Combine(folder, "logs", "spokes.log"));
        // A second signal may end the process once the saves are written, before the tidy end is logged.
        if (!twice)
            Assert.EndsWith("Spokes stopped", log[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(log, l => l.Contains("[error]", StringComparison.Ordinal));
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
