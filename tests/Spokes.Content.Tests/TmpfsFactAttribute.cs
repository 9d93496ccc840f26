using System.Diagnostics;

namespace Spokes.Content.Tests;

/// <summary>
/// A test that mounts a small memory file system (a full disk, a read-only folder): Linux as root only, and
/// only where mounting is allowed (many CI containers forbid it); skipped elsewhere, where the log's own tests
/// stand a failing stream in for the disk.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TmpfsFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> _canMount = new(Probe);

    public TmpfsFactAttribute()
    {
        if (!_canMount.Value)
            Skip = "Mounting a tmpfs is not allowed here";
    }

    /// <summary>Runs mount or umount with the arguments; true when it succeeded.</summary>
    public static bool Mount(params string[] args) => RunTool("mount", args);

    /// <summary>Unmounts a folder.</summary>
    public static bool Unmount(string folder) => RunTool("umount", folder);

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return false;
        string folder = Directory.CreateTempSubdirectory("spokes-mount-probe").FullName;
        try
        {
            return Mount("-t", "tmpfs", "-o", "size=64k", "tmpfs", folder) && Unmount(folder);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static bool RunTool(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in args)
                info.ArgumentList.Add(a);
            using Process process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
