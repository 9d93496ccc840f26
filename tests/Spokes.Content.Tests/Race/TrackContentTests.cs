/*
 * Checks the built track and the race tuning as data, without riding them. The two track tests
 * load the development scene in a headless world, run frames until the load completes, and find
 * the one root object that carries the Track. They then look at the spline chain, the layers and
 * the split of the pipe's mesh into two colliders. The last test loads the vehicle and racer
 * settings from the game's catalog and checks the values that driving depends on.
 */
using System.Numerics;
using Spokes.Content.Dev;
using Spokes.Content.Dev.Race.TestTrack;
using Spokes.Content.Race;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race;

public class TrackContentTests
{
    [Fact]
    public void TheTestTrackSceneIsASoundChainWithItsPipeAndMarkers()
    {
        using World world = World.CreateHeadless(DevelopmentCatalog.Create());
        // The load is kept as a task and frames are run until it completes; reading Result on an
        // unfinished task would block the thread that runs those frames.
        Task<Scene> load = world.Scenes.LoadSceneAsync(TestTrackPack.SceneKey).Task;
        world.RunUntil(() => load.IsCompleted, 5);
        world.RunFrame();
        Track track = load.Result.RootObjects.Select(o => o.GetComponent<Track>()).Single(t => t is not null)!;

        Assert.Empty(track.Validate());
        Assert.Equal(3, track.splines.Length);
        // The pipe is recognised by its tag and must be the middle spline; the pipe test below and
        // the lane test of the ride both rely on index 1.
        Assert.Equal(new[] { false, true, false }, track.splines.Select(s => s.SceneObject.Tag == Track.PipeTag));
        Assert.True(track.IsReady);
        Assert.InRange(track.StartLength, 10f, 20f);
        // The run-out after the finish is long enough to brake from top speed before the barrier.
        Assert.True(track._splinesLength.Sum() - track.Length > 150f);
        Assert.All(track.splines, s => Assert.True(s.Length > 50.0));
        Assert.Equal(RaceLayers.Ground, track.Transform.Find("Jump")!.SceneObject.Layer);
    }

    [Fact]
    public void APipeIsRiddenOnItsInnerFaceAndRimsWhileItsOuterShellStopsOnlyThrownRiders()
    {
        using World world = World.CreateHeadless(DevelopmentCatalog.Create());
        Task<Scene> load = world.Scenes.LoadSceneAsync(TestTrackPack.SceneKey).Task;
        world.RunUntil(() => load.IsCompleted, 5);
        var physics = world.GetModule<PhysicsModule>();
        Track track = load.Result.RootObjects.Select(o => o.GetComponent<Track>()).Single(t => t is not null)!;
        SceneObject pipe = track.splines[1].Transform.Find("Pipe 0")!.SceneObject;

        // The ridden face is the collider on the piece itself, the outer wall the one on its
        // child, so each can have its own layer.
        var ground = pipe.GetComponent<MeshCollider>()!;
        var shell = pipe.Transform.Find("Shell")!.SceneObject.GetComponent<MeshCollider>()!;
        Assert.Equal(RaceLayers.Ground, pipe.Layer);
        Assert.Equal(RaceLayers.Shell, shell.SceneObject.Layer);
        // Every triangle of the piece collides, on one side of the split or the other; the shell is the outer
        // wall, its triangles facing sideways or down, and the rim tops ride with the inner face.
        Assert.Equal(pipe.GetComponent<MeshFilter>()!.mesh!.TriangleCount, ground.TriangleCount + shell.TriangleCount);
        // Guards against a split that leaves the shell nearly empty, which the sum above would
        // still accept.
        Assert.True(shell.TriangleCount > ground.TriangleCount / 3);
        for (int t = 0; t < shell.TriangleCount; t++)
        {
            ReadOnlySpan<Vector3> v = shell.Vertices;
            ReadOnlySpan<int> i = shell.Indices;
            // Three indices make a triangle, and the cross product of two of its edges gives the
            // facing. Corners (0,0,0), (0,0,1), (1,0,0) give (0,1,0), a rim top, which fails; a
            // vertical wall gives Y 0 and passes. The limit of 0.7 lies about 45 degrees from
            // straight up. A triangle without area gives NaN and fails as well.
            Vector3 n = Vector3.Normalize(Vector3.Cross(v[i[3 * t + 1]] - v[i[3 * t]], v[i[3 * t + 2]] - v[i[3 * t]]));
            Assert.True(n.Y <= 0.7f, "a shell triangle faces up like a rim");
        }

        // True means the pair passes through each other. Bikes, invincible or not, ignore the
        // shell, while ragdolls hit both the shell and the ground.
        Assert.True(physics.GetIgnoreLayerCollision(RaceLayers.Bike, RaceLayers.Shell));
        Assert.True(physics.GetIgnoreLayerCollision(RaceLayers.Invincibility, RaceLayers.Shell));
        Assert.False(physics.GetIgnoreLayerCollision(RaceLayers.Ragdoll, RaceLayers.Shell));
        Assert.False(physics.GetIgnoreLayerCollision(RaceLayers.Ragdoll, RaceLayers.Ground));
    }

    [Fact]
    public void TheRaceTuningAssetsLoad()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        var config = world.Assets.Load<VehicleConfig>(RaceKeys.VehicleConfig);
        var racer = world.Assets.Load<RacerConfig>(RaceKeys.RacerConfig);
        Assert.Equal(RaceLayers.GroundMask, config.groundLayerMask);
        // The curve is read at speed as a fraction of top speed: full drive at a standstill, none
        // at 1.
        Assert.Equal(1f, config.torque.Evaluate(0f));
        // No drive at the top speed, and a brake above it, so a rival held back by the rubber band slows down.
        Assert.Equal(0f, config.torque.Evaluate(1f));
        Assert.Equal(-0.8f, config.torque.Evaluate(1.5f));
        // A point between the two checked above, so the braking must already act at 1.2 times top
        // speed and not only at 1.5.
        Assert.True(config.torque.Evaluate(1.2f) < 0f);
        Assert.True(racer.vehicleController.maxSpeed > 0f && racer.vehicleController.wheelRadius > 0f && racer.mass > 0f);
    }
}
