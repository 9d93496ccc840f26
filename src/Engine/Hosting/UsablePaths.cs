namespace Spokes.Engine.Hosting;

/// <summary>
/// Checks, without creating anything, that a path given on the command line can become a folder or a file the
/// game writes: what is already there must be a folder all the way down to where the path starts to be missing.
/// </summary>
public static class UsablePaths
{
    /// <summary>Why the path cannot be (or become) a folder to write in, or null when it can.</summary>
    public static string? FolderProblem(string path)
    {
        string full = Path.GetFullPath(path);
        // File.Exists is true for anything that is not a folder: devices such as /dev/null and pipes too.
        if (File.Exists(full))
            return full + " is not a folder";
        if (IsPseudoFileSystem(full))
            return full + " is a system folder, not one to keep files in";
        return AncestorProblem(full);
    }

    /// <summary>Why the path cannot be (or become) a file to write, or null when it can.</summary>
    public static string? FileProblem(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
            return full + " is a folder, not a file";
        if (IsPseudoFileSystem(full))
            return full + " lies in a system folder";
        return AncestorProblem(full);
    }

    // The nearest existing ancestor must be a folder (the rest is made); a file there means the path lies under it.
    private static string? AncestorProblem(string full)
    {
        string? parent = Path.GetDirectoryName(full);
        while (parent is not null && !Directory.Exists(parent))
        {
            if (File.Exists(parent))
                return full + " lies under " + parent + ", which is a file";
            parent = Path.GetDirectoryName(parent);
        }
        return null;
    }

    // The kernel's views of processes and the system take no files of ours.
    private static bool IsPseudoFileSystem(string full)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        foreach (string root in new[] { "/proc", "/sys" })
        {
            if (full == root || full.StartsWith(root + "/", StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
