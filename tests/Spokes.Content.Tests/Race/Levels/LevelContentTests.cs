/*
 * Holds the shipped levels to the rules a race on them depends on, partly in the layout data and
 * partly in the built scene. Tests that need the scene start their own LevelWorld, which runs the
 * game headless until the level stands and makes sure the track's path is prepared, and dispose it
 * at the end. Object positions become track distances through LevelWorld.DistanceOf, so traps,
 * jumps, pickups and the barrier can be compared with the start and finish on one scale. The last
 * test reads the layouts alone. No test relies on another having run.
 */
using System.Numerics;
using Spokes.Content.Race.Levels;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Race.Races;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>Every shipped level's scene: a sound track, traps where a crash cannot put a racer back into them, the race on it.</summary>
public class LevelContentTests
{
    /// <summary>
    /// Indices into LevelLayouts.Shipped, where 0 is the tutorial and 1 to 3 are the loop levels. A
    /// level added to Shipped is not covered by the theories until its index is added here.
    /// </summary>
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheTrackIsASoundChainWithRoomForTheLanesAndARunOutToABarrier(int level)
    {
        using var w = new LevelWorld(level);
        Track track = w.Track;
        Assert.Empty(track.Validate());
        Assert.True(track.IsReady);
        // Compares in order, so there must be one spline for each stretch and its pipe tag must
        // agree. DistanceOf and the trap test look up stretches by spline index and rely on this
        // pairing.
        Assert.Equal(w.Layout.Stretches.Select(s => s.Pipe), track.splines.Select(s => s.SceneObject.Tag == Track.PipeTag));
        // The leash keeps a racer within 5 units of the centre line; the road holds it.
        Assert.True(w.Layout.RoadWidth * 0.5f >= VehicleBase.LeashLength + 0.5f);
        // Room for the grid behind the start line on the first spline.
        Assert.InRange(track.StartLength, 10f, 30f);
        for (int i = 0; i + 1 < track.splines.Length; i++)
        {
            Vector3 end = track.splines[i].Evaluate(1.0).forward, next = track.splines[i + 1].Evaluate(0.0).forward;
            // Rounding can lift the dot product of two nearly equal directions just above 1, where
            // Acos gives NaN, so it is clamped first. A dot of 0.9994 is about 1.98 degrees and
            // passes; 0.9993 is about 2.14 and fails.
            float kink = MathF.Acos(Math.Clamp(Vector3.Dot(end, next), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(kink < 2f, "kink of " + kink + " degrees after spline " + i);
        }

        // The chain of splines runs on past the finish at track.Length. With a finish at 1000 the
        // barrier must stand at 1200 or more, and a barrier at 1200 needs a chain of at least
        // 1210.
        float barrier = w.DistanceOf(track.Transform.Find("Barrier")!.Position);
        Assert.True(barrier - track.Length >= 200f, "run-out of " + (barrier - track.Length));
        Assert.True(track._splinesLength.Sum() - barrier >= 10f, "barrier at the chain's very end");
        Assert.NotNull(track.Transform.Find("Start Arch"));
        Assert.NotNull(track.Transform.Find("Finish Arch"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheGroundLineFindsTheSameNearestSampleAsAWalkOverEveryOne(int level)
    {
        using var w = new LevelWorld(level);
        var ground = new TrackGround(w.Layout, w.Track.splines);
        // Seeding with the level makes a failing query come back on the next run.
        var random = new Random(level);
        // Queries spread over a square that reaches 400 units past half the extent on each side,
        // so they fall both near the track and well away from it.
        float reach = ground.Extent * 0.5f + 400f;
        var queries = new List<Vector3>();
        for (int i = 0; i < 2000; i++)
            queries.Add(ground.Center + new Vector3((random.NextSingle() * 2f - 1f) * reach, 0f, (random.NextSingle() * 2f - 1f) * reach));
        // On a sample itself, and far outside the footprint.
        queries.Add(ground.Points[ground.Points.Count / 2]);
        queries.Add(ground.Center + new Vector3(5000f, 0f, -7000f));
        foreach (Vector3 at in queries)
        {
            // The reference answer: a plain scan by squared distance in X and Z, ignoring height.
            // The strict comparison keeps the first of equally near samples, so on a tie the
            // expected height is that of the lower index.
            float best = float.MaxValue, height = 0f;
            foreach (Vector3 p in ground.Points)
            {
                float d = (p.X - at.X) * (p.X - at.X) + (p.Z - at.Z) * (p.Z - at.Z);
                if (d < best)
                    (best, height) = (d, p.Y);
            }
            // Compared without tolerance, so Nearest must give exactly the same distance and
            // height as the scan. A quicker search that settles for a neighbouring sample fails
            // here.
            Assert.Equal((MathF.Sqrt(best), height), ground.Nearest(at));
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TrapsStandWhereARecoveredRacerCannotLandInThemAndLeaveFreeLanes(int level)
    {
        using var w = new LevelWorld(level);
        Track track = w.Track;
        Transform traps = track.Transform.Find(LevelBuilder.TrapsName)!;
        Assert.Equal(w.Layout.Traps.Length, traps.ChildCount);
        // The first jump object is named "Jump" and the next ones "Jump 2", "Jump 3" and so on.
        // The list keeps the layout's order, so jumps[j] belongs to Layout.Jumps[j] below.
        var jumps = w.Layout.Jumps.Select((j, i) => w.DistanceOf(track.Transform.Find(i == 0 ? "Jump" : "Jump " + (i + 1))!.Position)).ToList();
        for (int i = 0; i < traps.ChildCount; i++)
        {
            SceneObject trap = traps.GetChild(i).SceneObject;
            var lanes = trap.GetComponent<SplineObject>();
            Assert.True(lanes is not null, trap.Name + " leaves no lanes");
            Assert.Contains(lanes, track.SplineObjects);
            // Needed before the range check, because Assert.All passes on an empty list.
            Assert.NotEmpty(lanes.freeSpaces);
            // A range runs from X to Y across the road and may be a single offset, where X equals
            // Y. The limit of 5 on either side keeps a lane within a racer's reach.
            Assert.All(lanes.freeSpaces, r => Assert.True(r.X <= r.Y && r.X >= -5f && r.Y <= 5f, trap.Name + " lane " + r));

            float d = lanes.TrackDistance;
            int spline = lanes.TrackIndex;
            // Distance from the start of the trap's own spline: a trap at 380 on a spline that
            // starts at 300 is 80 along, clear of the 50 kept free after a junction. On a spline
            // 200 long it may stand no further than 190 along.
            float along = d - w.SplineStart(spline);
            string where = trap.Name + " at " + d;
            Assert.False(w.Layout.Stretches[spline].Pipe, where + " is in a pipe");
            Assert.True(d - track.StartLength >= 60f, where + " is near the start");
            Assert.True(along >= 50f, where + " is near a spline junction");
            Assert.True(along <= 0.95f * track._splinesLength[spline], where + " is in a spline's last 5 %");
            Assert.True(d < track.Length - 10f, where + " is at or past the finish");
            // For a jump at 400 with length 20, no trap may stand between 395 and 420 plus
            // LandingReach; the two ends themselves are allowed.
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
    public void TheLevelHostsTheRaceAndPublishesWhatItNeedsAndBringsItsLook(int level)
    {
        using var w = new LevelWorld(level);
        // One race controller, the player's bike first and three rivals.
        Assert.Single(w.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<RaceController>(true)));
        Assert.Equal(4, w.Controller.bikes.Length);
        Assert.IsType<PlayerBike>(w.Controller.bikes[0]);
        Assert.All(w.Controller.bikes.Skip(1), b => Assert.IsType<EnemyBike>(b));
        Assert.Same(w.Track, w.Controller.Track);

        // The track must be the very object in the scene. The three checks after it ask only for a
        // value of exactly that type, and fail on null.
        Assert.Same(w.Track, w.Data.GetData<Track>(Track.DataID));
        Assert.IsType<Light>(w.Data.GetData<Light>(DataIds.MainLight));
        Assert.IsType<Camera>(w.Data.GetData<Camera>(DataIds.MainCamera));
        Assert.IsType<Transform>(w.Data.GetData<Transform>(DataIds.FxConfetti));
        RenderSettings look = w.World.GetModule<RenderModule>().Settings;
        Assert.Equal(w.Layout.Look.SkyZenith, look.skyZenith);
        Assert.Equal(w.Layout.Look.FogEnd, look.fogEnd);
    }

    [Fact]
    public void TheTutorialIsGentleAndTeachesNitroOnTheGround()
    {
        LevelLayout tutorial = LevelLayouts.Tutorial;
        // Assert.Single also hands back the one trap, so the tutorial must have exactly one.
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
        // With the start at 20 and the first jump at 150, a can must lie between 40 and 130. The
        // sideways offset is the dot product with the spline's right vector, measured on the first
        // spline only, so a can 0.3 off the player's lane passes and one 0.6 off fails.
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
        // The kinds of all loop levels are pooled, so a kind needs to appear in just one of them.
        // Crate is exempt.
        var kinds = loops.SelectMany(l => l.Traps).Select(t => t.Kind).ToHashSet();
        foreach (TrapKind kind in Enum.GetValues<TrapKind>().Where(k => k != TrapKind.Crate))
            Assert.Contains(kind, kinds);
        Assert.True(loops.Count(l => l.Stretches.Any(s => s.Pipe)) >= 2);
        Assert.All(loops, l =>
        {
            Assert.NotEmpty(l.Jumps);
            // Sums the counts of the pickup rows, not the rows: rows of 10, 10 and 5 coins just
            // pass.
            Assert.True(l.Pickups.Where(p => p.ItemId == PickupRow.Money).Sum(p => p.Count) >= 25, l.Name + " coins");
            Assert.True(l.Pickups.Where(p => p.ItemId == PickupRow.Turbo).Sum(p => p.Count) >= 4, l.Name + " nitro");
        });
        // Each level its own look.
        Assert.Equal(LevelLayouts.Shipped.Length, LevelLayouts.Shipped.Select(l => (l.Look.SkyZenith, l.Look.LandNear, l.Look.Scenery)).Distinct().Count());
        // LevelWorld finds a level's scene by its layout name, so names must not repeat.
        Assert.Equal(LevelLayouts.Shipped.Length, LevelLayouts.Shipped.Select(l => l.Name).Distinct().Count());
    }
}
