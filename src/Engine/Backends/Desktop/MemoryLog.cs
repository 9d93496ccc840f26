using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// With SPOKES_MEMORY_LOG=1, one log line after each scene load: the process's resident memory and the managed
/// heap after a full collection (for finding what a run of level loads keeps). Off by default: the collection
/// it forces costs a hitch.
/// </summary>
public static class MemoryLog
{
    /// <summary>The environment variable that switches it on when set to 1.</summary>
    public const string Variable = "SPOKES_MEMORY_LOG";

    /// <summary>Whether the environment asks for the log.</summary>
    public static bool Enabled { get; } = Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Logs memory after every scene the world loads from now on.</summary>
    public static void Watch(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.SceneLoaded += scene => Write("after loading scene " + scene.Name);
    }

    /// <summary>Logs the resident memory and the managed heap after a full collection, in MB.</summary>
    public static void Write(string when)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long resident = Environment.WorkingSet;
        (int atlases, long atlasBytes) = RaylibFontAtlases.Live;
        string native = NativeHeap.Usage() is (long inUse, long freeKept)
            ? ", native heap " + inUse / (1024 * 1024) + " MB in use and " + freeKept / (1024 * 1024) + " MB free kept"
            : "";
        long committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Log.Info("Memory " + when + ": resident " + resident / (1024 * 1024) + " MB, managed heap " + heap / (1024 * 1024) + " MB (" + committed / (1024 * 1024) + " MB committed)" + native + ", " + atlases + " font atlases (" + atlasBytes / (1024 * 1024) + " MB of textures)");
    }
}
