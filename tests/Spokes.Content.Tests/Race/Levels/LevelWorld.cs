using Spokes.Content.Race.Levels;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>A headless world with one shipped level's scene loaded on its own and woken.</summary>
public sealed class LevelWorld : IDisposable
{
    public LevelWorld(int level)
    {
        Level = level;
        Layout = LevelLayouts.Shipped[level];
        World = World.CreateHeadless(ContentCatalog.Create());
        Task<Scene> load = World.Scenes.LoadSceneAsync(LevelsScenePack.SceneKey(level)).Task;
        World.RunUntil(() => load.IsCompleted, 10);
        World.RunFrame();
        Scene = load.Result;
        Track = Scene.RootObjects.Select(o => o.GetComponent<Track>()).Single(t => t is not null)!;
        Racers = Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<VehicleBase>(true)).ToList();
    }

    public int Level { get; }

    public LevelLayout Layout { get; }

    public World World { get; }

    public Scene Scene { get; }

    public Track Track { get; }

    public List<VehicleBase> Racers { get; }

    /// <summary>Where the track's chain starts each spline, by track distance.</summary>
    public float SplineStart(int index) => Track._splinesLength.Take(index).Sum();

    /// <summary>The track distance of a world point: along the spline it is nearest to (a pipe by its floor).</summary>
    public float DistanceOf(System.Numerics.Vector3 point)
    {
        float best = float.MaxValue, distance = 0f;
        for (int i = 0; i < Track.splines.Length; i++)
        {
            var s = Track.splines[i].Project(point);
            bool pipe = Layout.Stretches[i].Pipe;
            float gap = System.Numerics.Vector3.Distance(s.position, point) - (pipe ? Layout.PipeRadius : 0f);
            if (MathF.Abs(gap) < best)
            {
                best = MathF.Abs(gap);
                distance = SplineStart(i) + Track._splinesLength[i] * (float)s.percent;
            }
        }
        return distance;
    }

    public void Dispose() => World.Dispose();
}
