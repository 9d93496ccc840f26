using System.Numerics;
using Spokes.Content.Dev.Automation;
using Spokes.Content.Race.Levels;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Race.Races;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>The game started headless at one shipped level, until that level's scene stands with its race on it.</summary>
public sealed class LevelWorld : IDisposable
{
    private readonly TempFolder _folder = new("spokes-level");
    private readonly GameHost _host;

    public LevelWorld(int level, bool autoplay = false, int seed = 1, bool idle = false, float? frameStep = null)
    {
        Level = level;
        Layout = LevelLayouts.Shipped[level];
        _host = new GameHost(new GameOptions { Headless = true, DataFolder = _folder.Path, Seed = seed, FrameStep = frameStep }, ContentCatalog.Create());
        World = _host.World;
        World.Settings.Add(new StartLevel(level));
        if (autoplay)
            Autoplay = AutoplayDriver.Attach(World, idle: idle);
        World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        World.RunUntil(() => World.Scenes.GetSceneByName(Layout.Name) is not null, 600);
        World.RunFrames(2);
        Scene = World.Scenes.GetSceneByName(Layout.Name)!;
        Track = Scene.RootObjects.Select(o => o.GetComponent<Track>()).Single(t => t is not null)!;
        Controller = Scene.RootObjects.Select(o => o.GetComponent<RaceController>()).Single(c => c is not null)!;
        Data = World.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!.Container!.Resolve<DataManager>();
        // The race prepares the path when it is set up, which a loop level does after its menu.
        if (!Track.IsReady)
            Track.PreparePath();
    }

    public int Level { get; }

    public LevelLayout Layout { get; }

    public World World { get; }

    public Scene Scene { get; }

    public Track Track { get; }

    public RaceController Controller { get; }

    public DataManager Data { get; }

    public AutoplayDriver? Autoplay { get; }

    public IReadOnlyList<VehicleBase> Racers => Controller.bikes;

    /// <summary>Where the track's chain starts each spline, by track distance.</summary>
    public float SplineStart(int index) => Track._splinesLength.Take(index).Sum();

    /// <summary>The track distance of a world point: along the spline it is nearest to (a pipe by its floor).</summary>
    public float DistanceOf(Vector3 point)
    {
        float best = float.MaxValue, distance = 0f;
        for (int i = 0; i < Track.splines.Length; i++)
        {
            var s = Track.splines[i].Project(point);
            bool pipe = Layout.Stretches[i].Pipe;
            float gap = MathF.Abs(Vector3.Distance(s.position, point) - (pipe ? Layout.PipeRadius : 0f));
            if (gap < best)
            {
                best = gap;
                distance = SplineStart(i) + Track._splinesLength[i] * (float)s.percent;
            }
        }
        return distance;
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }
}
