using Spokes.Content.Dev.Progression.Screens;
using Spokes.Content.Foundation.Ui;
using Spokes.Content.Race.Levels;
using Spokes.Engine.Assets;

namespace Spokes.Content.Dev;

/// <summary>The catalog of the shipped content with the development scenes, tools and their content on top.</summary>
public static class DevelopmentCatalog
{
    // Scenes other scenes load as their parts: started alone they show an empty screen.
    private static readonly HashSet<string> _sceneParts = new(StringComparer.Ordinal)
    {
        ContentCatalog.StartupScene, UiRootPack.SceneKey, MenusDevPack.StageScene, MenusDevPack.TourDriverScene,
    };

    /// <summary>Every shipped and development pack's keys.</summary>
    public static AssetCatalog Create() => ContentCatalog.Create(typeof(DevelopmentCatalog).Assembly);

    /// <summary>
    /// Whether a scene key may be started alone (--scene): not a scene other scenes load as their part, and not a
    /// level, whose race needs the game's managers (--level N plays one).
    /// </summary>
    public static bool CanStartAlone(string sceneKey) =>
        !_sceneParts.Contains(sceneKey) && !sceneKey.StartsWith(LevelsScenePack.ScenePrefix, StringComparison.Ordinal);
}
