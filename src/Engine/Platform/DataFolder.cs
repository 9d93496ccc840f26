namespace Spokes.Engine.Platform;

/// <summary>The per-user place for saves and logs.</summary>
public static class DataFolder
{
    /// <summary>The folder to use: the override when given, else the platform's usual per-user data folder.</summary>
    public static string Resolve(string? overridePath, string applicationName = "spokes")
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
            return Path.GetFullPath(overridePath);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), applicationName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, applicationName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", applicationName);
    }
}
