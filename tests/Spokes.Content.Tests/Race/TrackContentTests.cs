using Spokes.Content.Race;
using Spokes.Content.Race.TestTrack;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race;

public class TrackContentTests
{
    [Fact]
    public void TheTestTrackSceneIsASoundChainWithItsPipeAndMarkers()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        Task<Scene> load = world.Scenes.LoadSceneAsync(TestTrackPack.SceneKey).Task;
        world.RunUntil(() => load.IsCompleted, 5);
        world.RunFrame();
        Track track = load.Result.RootObjects.Select(o => o.GetComponent<Track>()).Single(t => t is not null)!;

        Assert.Empty(track.Validate());
        Assert.Equal(3, track.splines.Length);
        Assert.Equal(new[] { false, true, false }, track.splines.Select(s => s.SceneObject.Tag == Track.PipeTag));
        Assert.True(track.IsReady);
        Assert.InRange(track.StartLength, 10f, 20f);
        // The run-out after the finish is long enough to brake from top speed before the barrier.
        Assert.True(track._splinesLength.Sum() - track.Length > 150f);
        Assert.All(track.splines, s => Assert.True(s.Length > 50.0));
        Assert.Equal(RaceLayers.Ground, track.Transform.Find("Jump")!.SceneObject.Layer);
    }

    [Fact]
    public void TheRaceTuningAssetsLoad()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        var config = world.Assets.Load<VehicleConfig>(RaceKeys.VehicleConfig);
        var racer = world.Assets.Load<RacerConfig>(RaceKeys.RacerConfig);
        Assert.Equal(RaceLayers.GroundMask, config.groundLayerMask);
        Assert.Equal(1f, config.torque.Evaluate(0f));
        Assert.Equal(0f, config.torque.Evaluate(1.5f));
        Assert.True(racer.vehicleController.maxSpeed > 0f && racer.vehicleController.wheelRadius > 0f && racer.mass > 0f);
    }
}
