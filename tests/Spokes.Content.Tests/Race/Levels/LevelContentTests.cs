using System.Collections;
using System.Numerics;
using System.Reflection;
using Spokes.Content.Race.Levels;
using Spokes.Engine.Injection;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>Every shipped level's scene: a sound track, traps where a crash cannot put a racer back into them, the race on it.</summary>
public class LevelContentTests
{
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheTrackIsASoundChainWithRoomForTheLanesAndARunOutToABarrier(int level)
    {
        using var w = new LevelWorld(level);
        Track track = w.Track;
        Assert.Empty(track.Validate());
        Assert.True(track.IsReady);
        Assert.Equal(w.Layout.Stretches.Select(s => s.Pipe), track.splines.Select(s => s.SceneObject.Tag == Track.PipeTag));
        // The leash keeps a racer within 5 units of the centre line; the road holds it.
        Assert.True(w.Layout.RoadWidth * 0.5f >= VehicleBase.LeashLength + 0.5f);
        // Room for the grid behind the start line on the first spline.
        Assert.InRange(track.StartLength, 10f, 30f);
        for (int i = 0; i + 1 < track.splines.Length; i++)
        {
            Vector3 end = track.splines[i].Evaluate(1.0).forward, next = track.splines[i + 1].Evaluate(0.0).forward;
            float kink = MathF.Acos(Math.Clamp(Vector3.Dot(end, next), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(kink < 2f, "kink of " + kink + " degrees after spline " + i);
        }

        float barrier = w.DistanceOf(track.Transform.Find("Barrier")!.Position);
        Assert.True(barrier - track.Length >= 200f, "run-out of " + (barrier - track.Length));
        Assert.True(track._splinesLength.Sum() - barrier >= 10f, "barrier at the chain's very end");
        Assert.NotNull(track.Transform.Find("Start Arch"));
        Assert.NotNull(track.Transform.Find("Finish Arch"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TrapsStandWhereARecoveredRacerCannotLandInThemAndLeaveFreeLanes(int level)
    {
        using var w = new LevelWorld(level);
        Track track = w.Track;
        Transform traps = track.Transform.Find(LevelBuilder.TrapsName)!;
        Assert.Equal(w.Layout.Traps.Length, traps.ChildCount);
        var jumps = w.Layout.Jumps.Select((j, i) => w.DistanceOf(track.Transform.Find(i == 0 ? "Jump" : "Jump " + (i + 1))!.Position)).ToList();
        for (int i = 0; i < traps.ChildCount; i++)
        {
            SceneObject trap = traps.GetChild(i).SceneObject;
            var lanes = trap.GetComponent<SplineObject>();
            Assert.True(lanes is not null, trap.Name + " leaves no lanes");
            Assert.Contains(lanes, track.SplineObjects);
            Assert.NotEmpty(lanes.freeSpaces);
            Assert.All(lanes.freeSpaces, r => Assert.True(r.X <= r.Y && r.X >= -5f && r.Y <= 5f, trap.Name + " lane " + r));

            float d = lanes.TrackDistance;
            int spline = lanes.TrackIndex;
            float along = d - w.SplineStart(spline);
            string where = trap.Name + " at " + d;
            Assert.False(w.Layout.Stretches[spline].Pipe, where + " is in a pipe");
            Assert.True(d - track.StartLength >= 60f, where + " is near the start");
            Assert.True(along >= 50f, where + " is near a spline junction");
            Assert.True(along <= 0.95f * track._splinesLength[spline], where + " is in a spline's last 5 %");
            Assert.True(d < track.Length - 10f, where + " is at or past the finish");
            for (int j = 0; j < jumps.Count; j++)
                Assert.False(d > jumps[j] - 5f && d < jumps[j] + w.Layout.Jumps[j].Length + JumpSpot.LandingReach, where + " is over a jump's flight");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoPickupOrJumpLiesPastTheFinish(int level)
    {
        using var w = new LevelWorld(level);
        var pickups = w.Track.SceneObject.GetComponentsInChildren<Collectables>(true);
        Assert.NotEmpty(pickups);
        Assert.All(pickups, p => Assert.True(w.DistanceOf(p.Transform.Position) < w.Track.Length, p.Name + " past the finish"));
        for (int j = 0; j < w.Layout.Jumps.Length; j++)
            Assert.True(w.DistanceOf(w.Track.Transform.Find(j == 0 ? "Jump" : "Jump " + (j + 1))!.Position) < w.Track.Length - 30f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelPublishesTheTrackAndItsSunAndBringsItsLook(int level)
    {
        using var w = new LevelWorld(level);
        DataManager data = w.Scene.RootObjects.Select(o => o.GetComponent<LevelScope>()).Single(s => s is not null)!.Container!.Resolve<DataManager>();
        Assert.Same(w.Track, data.GetData<Track>(Track.DataID));
        Assert.IsType<Light>(data.GetData<Light>(DataIds.MainLight));
        RenderSettings look = w.World.GetModule<RenderModule>().Settings;
        Assert.Equal(w.Layout.Look.SkyZenith, look.skyZenith);
        Assert.Equal(w.Layout.Look.FogEnd, look.fogEnd);

        // Once the race stands on the level: one race controller, the player's bike first and three rivals.
        Type? controller = RaceType("RaceController");
        if (controller is null)
        {
            Assert.Equal(4, w.Racers.Count);
            return;
        }
        Component race = Assert.Single(w.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Component>(true)), c => controller.IsInstanceOfType(c));
        var bikes = ((IEnumerable)controller.GetField("bikes", BindingFlags.Public | BindingFlags.Instance)!.GetValue(race)!).Cast<object>().ToList();
        Assert.Equal(4, bikes.Count);
        Assert.Equal("PlayerBike", bikes[0].GetType().Name);
        Assert.All(bikes.Skip(1), b => Assert.Equal("EnemyBike", b.GetType().Name));
        Assert.NotNull(data.GetData<Camera>(DataIds.MainCamera));
        Assert.NotNull(data.GetData<Transform>(DataIds.FxConfetti));
    }

    [Fact]
    public void TheTutorialIsGentleAndTeachesNitroOnTheGround()
    {
        LevelLayout tutorial = LevelLayouts.Tutorial;
        TrapSpot trap = Assert.Single(tutorial.Traps);
        Assert.Equal(TrapKind.Slider, trap.Kind);
        Assert.InRange(trap.Speed, 0.5f, 2f);
        Assert.Equal(2, tutorial.Jumps.Length);
        Assert.All(tutorial.Jumps, j => Assert.True(j.Height <= 1.6f));

        using var w = new LevelWorld(0);
        float firstJump = w.DistanceOf(w.Track.Transform.Find("Jump")!.Position);
        var turbos = w.Track.SceneObject.GetComponentsInChildren<Collectables>(true).Where(p => p.itemID == PickupRow.Turbo).ToList();
        // Three cans fill the gauge past the tutorial's mark; they lie in the player's lane, before the first jump.
        Assert.True(turbos.Count >= 3);
        Assert.All(turbos, p =>
        {
            float d = w.DistanceOf(p.Transform.Position);
            Assert.InRange(d, w.Track.StartLength + 20f, firstJump - 20f);
            var s = w.Track.splines[0].Project(p.Transform.Position);
            Assert.InRange(Vector3.Dot(p.Transform.Position - s.position, s.right), LevelLayouts.PlayerLane - 0.5f, LevelLayouts.PlayerLane + 0.5f);
        });
    }

    [Fact]
    public void TheLoopLevelsDifferAndShareOutEveryTrapKindAndPipes()
    {
        LevelLayout[] loops = LevelLayouts.Shipped.Skip(1).ToArray();
        Assert.Equal(3, loops.Length);
        var kinds = loops.SelectMany(l => l.Traps).Select(t => t.Kind).ToHashSet();
        foreach (TrapKind kind in Enum.GetValues<TrapKind>().Where(k => k != TrapKind.Crate))
            Assert.Contains(kind, kinds);
        Assert.True(loops.Count(l => l.Stretches.Any(s => s.Pipe)) >= 2);
        Assert.All(loops, l =>
        {
            Assert.NotEmpty(l.Jumps);
            Assert.True(l.Pickups.Where(p => p.ItemId == PickupRow.Money).Sum(p => p.Count) >= 25, l.Name + " coins");
            Assert.True(l.Pickups.Where(p => p.ItemId == PickupRow.Turbo).Sum(p => p.Count) >= 4, l.Name + " nitro");
        });
        // Each level its own look.
        Assert.Equal(LevelLayouts.Shipped.Length, LevelLayouts.Shipped.Select(l => (l.Look.SkyZenith, l.Look.LandNear, l.Look.Scenery)).Distinct().Count());
        Assert.Equal(LevelLayouts.Shipped.Length, LevelLayouts.Shipped.Select(l => l.Name).Distinct().Count());
    }

    private static Vector3 Flat(Vector3 v) => VectorMath.Normalize(new Vector3(v.X, 0f, v.Z));

    private static Type? RaceType(string name) =>
        typeof(Track).Assembly.GetTypes().FirstOrDefault(t => t.Name == name && typeof(Component).IsAssignableFrom(t));
}
