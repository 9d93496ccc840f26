using System.Reflection;
using Spokes.Engine.Assets;

namespace Spokes.Content;

/// <summary>Builds the catalog of every asset the game ships, from every content pack in this assembly.</summary>
public static class ContentCatalog
{
    /// <summary>The key of the scene the game starts in.</summary>
    public const string StartupScene = "scenes/startup";

    // Scenes other scenes load as their parts: started alone they show an empty screen.
    private static readonly HashSet<string> _sceneParts = new(StringComparer.Ordinal)
    {
        StartupScene, Foundation.UiRootPack.SceneKey, Menus.MenusDevPack.StageScene, Menus.MenusDevPack.TourDriverScene,
    };

    /// <summary>
    /// Whether a scene key may be started alone (--scene): not the start-up scene, not the parts other scenes
    /// load, and not the levels, whose race needs the game's managers (--level N plays one).
    /// </summary>
    public static bool CanStartAlone(string sceneKey) =>
        !_sceneParts.Contains(sceneKey) && !sceneKey.StartsWith(Race.Levels.LevelsScenePack.ScenePrefix, StringComparison.Ordinal);

    /// <summary>A catalog holding every pack's keys; packs register in name order so keys never depend on reflection order.</summary>
    public static AssetCatalog Create()
    {
        var catalog = new AssetCatalog();
        IEnumerable<Type> packs = typeof(ContentCatalog).Assembly.GetTypes()
            .Where(t => typeof(IContentPack).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (Type type in packs)
            ((IContentPack)Activator.CreateInstance(type)!).Register(catalog);
        return catalog;
    }
}
