using Spokes.Content.Dev.Progression.Screens;
using Spokes.Engine.Assets;

namespace Spokes.Content.Dev;

/// <summary>The catalog of the shipped content with the development scenes, tools and their content on top.</summary>
public static class DevelopmentCatalog
{
    // Development scenes other scenes load as their parts: started alone they show an empty screen.
    private static readonly HashSet<string> _sceneParts = new(StringComparer.Ordinal)
    {
        MenusDevPack.StageScene, MenusDevPack.TourDriverScene,
    };

    /// <summary>Every shipped and development pack's keys.</summary>
    public static AssetCatalog Create() => ContentCatalog.Create(typeof(DevelopmentCatalog).Assembly);

    /// <summary>Whether a scene key may be started alone (--scene): what the shipped content allows, less the development scenes' parts.</summary>
    public static bool CanStartAlone(string sceneKey) => ContentCatalog.CanStartAlone(sceneKey) && !_sceneParts.Contains(sceneKey);
}
