using System.Numerics;
using Spokes.Content.Race.TestTrack;
using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// "scenes/level-0" to "scenes/level-3": the shipped levels, each its own track with the race on it; and
/// "scenes/level-N-mid", which holds the ride half way for a screenshot (--scene level-2-mid).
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
            LevelLayout layout = LevelLayouts.Shipped[i];
            catalog.AddScene(SceneKey(level), layout.Name, scene => Build(scene, level));
            catalog.AddScene(SceneKey(level) + "-mid", layout.Name, scene => Build(scene, level, ShotMoment.Halfway));
        }
    }

    /// <summary>Builds level n's track and puts the race on it.</summary>
    public static Track Build(Scene scene, int level, ShotMoment? shot = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LevelLayout layout = LevelLayouts.Shipped[level];
        Track track = LevelBuilder.Build(scene, layout, withScenery: true);
        RaceRigBuilder.Build(scene, track, new RaceRigOptions { tutorial = level == 0, farClipPlane = layout.Look.FarClip });
        if (shot is { } moment && PlayerOnGrid(scene, track) is { } player)
            scene.CreateObject("Freeze Frame").AddComponent(new FreezeFrame { racer = player, moment = moment });
        return track;
    }

    // The racer standing in the player's lane on the grid.
    private static VehicleBase? PlayerOnGrid(Scene scene, Track track)
    {
        Vector3 start = track.start!.Transform.Position;
        var frame = track.splines[0].Project(start);
        VehicleBase? best = null;
        float bestGap = float.MaxValue;
        foreach (SceneObject root in scene.RootObjects)
        {
            foreach (VehicleBase racer in root.GetComponentsInChildren<VehicleBase>(true))
            {
                float lane = Vector3.Dot(racer.Transform.Position - frame.position, frame.right);
                float gap = MathF.Abs(lane - LevelLayouts.PlayerLane);
                if (gap < bestGap)
                {
                    bestGap = gap;
                    best = racer;
                }
            }
        }
        return best;
    }
}
