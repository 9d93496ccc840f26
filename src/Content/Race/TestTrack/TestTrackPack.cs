using System.Numerics;
using Spokes.Content.Bikes;
using Spokes.Content.Race.Levels;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race.TestTrack;

/// <summary>"scenes/test-track": the development track (--scene test-track).</summary>
public sealed class TestTrackPack : IContentPack
{
    public const string SceneKey = "scenes/test-track";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // Started alone it has none of the game's managers, so its racers ride on their own; the race itself runs
        // on the levels, which the start-up loads with every manager in place.
        catalog.AddScene(SceneKey, "Test Track", scene => TestTrackBuilder.Build(scene, withScenery: true));
        // Shots that hold a moment of the ride: --scene test-track-air, -pipe, -crash.
        catalog.AddScene(SceneKey + "-road", "Test Track", scene => TestTrackBuilder.Build(scene, true, chase: 1, shot: ShotMoment.Road));
        catalog.AddScene(SceneKey + "-air", "Test Track", scene => TestTrackBuilder.Build(scene, true, chase: 1, shot: ShotMoment.Air));
        catalog.AddScene(SceneKey + "-pipe", "Test Track", scene => TestTrackBuilder.Build(scene, true, chase: 0, shot: ShotMoment.PipeWall));
        catalog.AddScene(SceneKey + "-crash", "Test Track", scene => TestTrackBuilder.Build(scene, true, chase: 3, shot: ShotMoment.Crash));
    }
}

/// <summary>Builds the test track into a scene; tests build it without the scenery.</summary>
public static class TestTrackBuilder
{
    public static Track Build(Scene scene, bool withScenery, bool withRacers = true, int chase = 0, ShotMoment? shot = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Track track = LevelBuilder.Build(scene, TestTrackLayout.Layout, withScenery);
        // The race's start pose, placed on the start line by the track.
        var starter = scene.CreateObject("Race Start").AddComponent<TrackStarter>();
        starter.track = track;

        List<CruiseRacer> racers = withRacers ? AddRacers(scene, racers: 4) : new List<CruiseRacer>();
        if (withScenery)
        {
            SceneObject cameraObject = scene.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.AddComponent(new Camera { fieldOfView = 55f, farClipPlane = 800f });
            SceneObject overview = scene.CreateObject("Overview");
            overview.Transform.Position = new Vector3(-30f, 40f, -70f);
            SceneObject look = track.SceneObject.CreateChild("Look");
            look.Transform.Position = new Vector3(40f, 0f, 90f);
            overview.AddComponent(new VirtualCamera { lookAt = look.Transform, fieldOfView = 55f, farClipPlane = 800f, Priority = 1 });
            if (chase < racers.Count)
                AddChaseCamera(scene, racers[chase], shot);
        }
        return track;
    }

    /// <summary>A camera behind a racer (beside it for the air shot), and a freeze at the shot's moment.</summary>
    public static void AddChaseCamera(Scene scene, VehicleBase racer, ShotMoment? shot, float farClipPlane = 800f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(racer);
        Transform target = racer.Transform;
        // The air shot looks from the side and low, so the gap under the wheels shows.
        bool side = shot == ShotMoment.Air;
        scene.CreateObject("Chase Camera").AddComponent(new VirtualCamera
        {
            follow = target,
            followOffset = side ? new Vector3(-6.5f, 0.6f, -2.5f) : new Vector3(0f, 2.3f, -6.2f),
            // A fallen bike would tip the camera over with it; the crash's crate stands where the track runs along +z.
            followTargetRotation = shot != ShotMoment.Crash,
            lookAt = target,
            lookAtOffset = side ? new Vector3(0f, 0.6f, 0.5f) : new Vector3(0f, 1.1f, 2f),
            positionDamping = 0.12f,
            fieldOfView = 58f,
            farClipPlane = farClipPlane,
            Priority = 10,
        });
        if (shot is { } moment)
            scene.CreateObject("Freeze Frame").AddComponent(new FreezeFrame { racer = racer, moment = moment });
    }

    /// <summary>Lanes in the half-pipe: the outer racers ride up its walls.</summary>
    public static readonly float[] PipeLanes = { -3.8f, -0.8f, 0.8f, 3.4f };

    private static readonly string[] _bikes = { BikeKeys.Scout, BikeKeys.Falcon, BikeKeys.Titan, BikeKeys.Scout };

    private static readonly RiderStyle[] _riders =
    {
        RiderStyle.Of("#F5B700", "#E63B2E"), RiderStyle.Of("#00A6A6", "#1F7AE0"), RiderStyle.Of("#7B2CBF", "#FF7A1A"), RiderStyle.Of("#E8F1F2", "#2BB673"),
    };

    /// <summary>Racers on the grid behind the start line, one a lane, staggered.</summary>
    public static List<CruiseRacer> AddRacers(Scene scene, int racers)
    {
        var config = scene.World.Assets.Load<VehicleConfig>(RaceKeys.VehicleConfig);
        var body = scene.World.Assets.Load<RacerConfig>(RaceKeys.RacerConfig);
        var list = new List<CruiseRacer>();
        for (int i = 0; i < racers; i++)
        {
            SceneObject root = scene.CreateObject("Racer " + i);
            float lane = RaceRigBuilder.Lanes[i % RaceRigBuilder.Lanes.Length];
            root.Transform.Position = TestTrackLayout.Start + new Vector3(lane, BikeModelBuilder.RestHeight, -3f - 2.5f * (i % 2));
            var cruise = new CruiseRacer { bike = new AddressableInstantiateContract<Bike>(_bikes[i % _bikes.Length]), pipeOffset = PipeLanes[i % PipeLanes.Length] };
            var racer = RacerBuilder.Build(root, cruise, body, config, _riders[i % _riders.Length]);
            list.Add(racer);
        }
        return list;
    }
}
