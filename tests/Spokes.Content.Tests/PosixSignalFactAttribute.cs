namespace Spokes.Content.Tests;

/// <summary>
/// A test that signals a child process: Linux only. Where this process ignores Ctrl+C (a job started in the
/// background of a script), its children ignore it too, as they should, so the Ctrl+C case is skipped there.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PosixSignalFactAttribute : FactAttribute
{
    private bool _needsInterrupt;

    public PosixSignalFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Signals are sent through the Linux C library";
    }

    /// <summary>The test sends Ctrl+C's signal.</summary>
    public bool NeedsInterrupt
    {
        get => _needsInterrupt;
        set
        {
            _needsInterrupt = value;
            if (value && Skip is null && InterruptIgnored())
                Skip = "This process ignores SIGINT (started in the background), so the game would too";
        }
    }

    // The mask of ignored signals from /proc: bit n-1 stands for signal n.
    private static bool InterruptIgnored()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 0x2) != 0;
        }
        return false;
    }
}
