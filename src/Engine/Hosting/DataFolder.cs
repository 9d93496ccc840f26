namespace Spokes.Engine.Hosting;

/// <summary>The per-user place for saves and logs.</summary>
public static class DataFolder
{
    /// <summary>The sub-folder of the data folder the log file goes to.</summary>
    public const string LogsFolder = "logs";

    /// <summary>
    /// The folder to use, always absolute: the override when given, else the platform's usual per-user data
    /// folder. Throws <see cref="ArgumentException"/> (one line saying what to do) when neither names a folder,
    /// such as without a home folder: a relative default would scatter saves over whatever folder the game
    /// happens to start in.
    /// </summary>
    public static string Resolve(string? overridePath, string applicationName = "spokes")
    {
        if (overridePath is not null)
        {
            if (string.IsNullOrWhiteSpace(overridePath))
                throw new ArgumentException("--data-folder needs a folder path");
            return Path.GetFullPath(overridePath);
        }
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Absolute(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), applicationName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, applicationName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Absolute(string.IsNullOrEmpty(home) ? home : Path.Combine(home, ".local", "share"), applicationName);
    }

    private static string Absolute(string parent, string applicationName) =>
        Path.IsPathRooted(parent)
            ? Path.Combine(parent, applicationName)
            : throw new ArgumentException("No folder for saves: HOME names no absolute folder and XDG_DATA_HOME is not set; give --data-folder PATH");

    /// <summary>
    /// Makes the data folder and its logs folder if missing, so that a folder that cannot be written in is found
    /// before the game starts. On failure what this made is removed again and an <see cref="ArgumentException"/>
    /// says why in one line.
    /// </summary>
    public static void Prepare(string folder)
    {
        string? problem = UsablePaths.FolderProblem(folder);
        if (problem is not null)
            throw new ArgumentException("Data folder unusable: " + problem + "; give --data-folder a folder you can write in");
        var made = new List<string>();
        try
        {
            MakeFolder(folder, made);
            MakeFolder(Path.Combine(folder, LogsFolder), made);
            ProbeWriting(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            for (int i = made.Count - 1; i >= 0; i--)
            {
                try
                {
                    Directory.Delete(made[i]);
                }
                catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
                {
                    // Left behind empty; the refusal below still says what went wrong.
                }
            }
            throw new ArgumentException("Data folder unusable: " + folder + " cannot be made or written in (" + e.Message + "); give --data-folder a folder you can write in", e);
        }
    }

    // A folder that takes no file (read-only, or not the user's) would lose every save of the run: found now, with a
    // file that is gone again when closed.
    private static void ProbeWriting(string folder)
    {
        string probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
    }

    // Notes every folder it makes, outermost first, so that a failure can take them away again.
    private static void MakeFolder(string folder, List<string> made)
    {
        var missing = new Stack<string>();
        for (string? f = Path.GetFullPath(folder); f is not null && !Directory.Exists(f); f = Path.GetDirectoryName(f))
            missing.Push(f);
        while (missing.Count > 0)
        {
            string f = missing.Pop();
            Directory.CreateDirectory(f);
            made.Add(f);
        }
    }
}
