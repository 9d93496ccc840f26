using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Tracks;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// "scenes/level-0" to "scenes/level-3": the shipped levels, each its own track with the race on it. They load
/// under the game's root scope (./play --level N); the race needs its managers.
/// </summary>
public sealed class LevelsScenePack : IContentPack
{
    public const string ScenePrefix = "scenes/level-";

    public static string SceneKey(int level) => ScenePrefix + level;

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        for (int i = 0; i < LevelLayouts.Shipped.Length; i++)
        {
            int level = i;
            catalog.AddScene(SceneKey(level), LevelLayouts.Shipped[i].Name, scene => Build(scene, level));
        }
    }

    /// <summary>Builds level n's track and puts the race on it.</summary>
    public static Track Build(Scene scene, int level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LevelLayout layout = LevelLayouts.Shipped[level];
        Track track = LevelBuilder.Build(scene, layout, withScenery: true, standalone: false);
        RaceRigBuilder.Build(scene, track, new RaceRigOptions { tutorial = level == 0, farClipPlane = layout.Look.FarClip });
        return track;
    }
}
