using System.Runtime.CompilerServices;
using Spokes.Content.Dev;
using Spokes.Content.Dev.Automation;
using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;

namespace Spokes;

/// <summary>
/// Everything the executable takes from the development content (--scene, --autoplay and its friends,
/// --quit-when-interactive). Only these methods name its types, and none is inlined into a caller, so a plain
/// game never loads that assembly.
/// </summary>
internal static class DevelopmentOptions
{
    private const string ScenePrefix = "scenes/";

    /// <summary>The shipped content with the development scenes on top.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static AssetCatalog Catalog() => DevelopmentCatalog.Create();

    /// <summary>Whether a scene name (without "scenes/") is one a development run can start in.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool CanStart(AssetCatalog catalog, string scene) =>
        catalog.Contains(ScenePrefix + scene) && DevelopmentCatalog.CanStartAlone(ScenePrefix + scene);

    /// <summary>Every scene a development run can start in by name; the start-up scene is the game itself.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static List<string> Scenes(AssetCatalog catalog)
    {
        var names = new List<string>();
        foreach (string key in catalog.Keys)
        {
            if (key.StartsWith(ScenePrefix, StringComparison.Ordinal) && DevelopmentCatalog.CanStartAlone(key) && catalog.AssetType(key) == typeof(SceneDefinition))
                names.Add(key[ScenePrefix.Length..]);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The race moments --autoplay-hold can hold the game at.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string[] AutoplayMoments() => AutoplayDriver.Moments;

    /// <summary>Lets the simulated player play.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void AttachAutoplay(World world, string? hold, bool idle, bool quitAfterRace) =>
        AutoplayDriver.Attach(world, hold, idle, quitAfterRace);

    /// <summary>Logs the first frame that awaits the player, then quits.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void AttachQuitWhenInteractive(World world) => FirstInteractiveFrame.Attach(world);
}
