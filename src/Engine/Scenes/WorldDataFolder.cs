using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Scenes;

/// <summary>
/// A world's persistent data folder: the one the host set, or else a fresh temporary folder made on first use,
/// which the world owns and deletes when disposed.
/// </summary>
internal sealed class WorldDataFolder
{
    private string? _path;
    private string? _owned;

    /// <summary>The folder; reading it before one is set makes the temporary one.</summary>
    internal string Path
    {
        get => _path ??= _owned = Directory.CreateTempSubdirectory("spokes-world-").FullName;
        set => _path = value;
    }

    /// <summary>Deletes the temporary folder, if one was made; a folder that cannot go is logged and left.</summary>
    internal void DeleteOwned()
    {
        if (_owned is null)
            return;
        try
        {
            Directory.Delete(_owned, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Temporary data folder not deleted: " + _owned + " (" + e.Message + ")");
        }
        _owned = null;
    }
}
