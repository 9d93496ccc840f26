namespace Spokes.Game.Foundation.Database;

/// <summary>
/// Decides whether a key may name a save file. Keys come from code and configuration, but a key is used as a
/// file name, so anything that could leave the data folder or fail on some file system is refused.
/// </summary>
public static class SaveKey
{
    // The characters no desktop file system takes in a name, whatever the machine this runs on.
    private static readonly char[] _invalidChars = BuildInvalidChars();

    private static readonly string[] _reservedNames =
    {
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>Null when the key can name a file, otherwise why not.</summary>
    public static string? Problem(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return "Received key is null or empty";
        if (key.Contains("..", StringComparison.Ordinal))
            return "Refused save key \"" + key + "\": it must not contain \"..\"";
        if (key.IndexOfAny(_invalidChars) >= 0)
            return "Refused save key \"" + key + "\": it must be a plain file name (no path separators or invalid characters)";
        if (key.Trim().Length != key.Length || key.EndsWith('.'))
            return "Refused save key \"" + key + "\": it must not start or end with a space or end with a dot";
        foreach (string reserved in _reservedNames)
        {
            if (string.Equals(key, reserved, StringComparison.OrdinalIgnoreCase))
                return "Refused save key \"" + key + "\": it is a reserved device name";
        }
        return null;
    }

    private static char[] BuildInvalidChars()
    {
        var chars = new HashSet<char>(Path.GetInvalidFileNameChars()) { '/', '\\', ':', '*', '?', '"', '<', '>', '|' };
        for (char c = '\0'; c < ' '; c++)
            chars.Add(c);
        return chars.ToArray();
    }
}
