using System.Numerics;
using Spokes.Content.Bikes;
using Spokes.Engine.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Physics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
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
        catalog.AddScene(SceneKey, "Test Track", scene => RaceRigBuilder.Build(scene, TestTrackBuilder.Build(scene, withScenery: true, withRacers: false), new RaceRigOptions()));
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
        scene.CreateObject("Scope").AddComponent<TestTrackScope>();
        RaceLayers.Setup(scene.World);
        // The race's start pose, placed on the start line by the track.
        var starter = scene.CreateObject("Race Start").AddComponent<TrackStarter>();
        SceneObject root = scene.CreateObject("Test Track");
        var track = root.AddComponent<Track>();
        starter.track = track;
        SplinePath road = TrackScenery.Spline(root, "Road", TestTrackLayout.Road);
        SplinePath pipe = TrackScenery.Spline(root, "Pipe", TestTrackLayout.Pipe, Track.PipeTag);
        SplinePath runOut = TrackScenery.Spline(root, "Run-out", TestTrackLayout.RunOut);
        track.splines = new[] { road, pipe, runOut };
        track.start = Marker(root, "Start", TestTrackLayout.Start);
        track.finish = Marker(root, "Finish", TestTrackLayout.Finish);

        // The roads give way to funnels that rise into the half-pipe and fall back out of it.
        float funnel = TestTrackLayout.FunnelLength;
        Ground(TrackScenery.Road(road, TestTrackLayout.RoadWidth, TestTrackLayout.KerbWidth, TestTrackLayout.KerbHeight, 0.0, 1.0 - funnel / road.Length));
        Ground(new List<SceneObject> { TrackScenery.Funnel(road, TestTrackLayout.PipeRadius, funnel, intoPipe: true) });
        Ground(TrackScenery.HalfPipe(pipe, TestTrackLayout.PipeRadius));
        Ground(new List<SceneObject> { TrackScenery.Funnel(runOut, TestTrackLayout.PipeRadius, funnel, intoPipe: false) });
        Ground(TrackScenery.Road(runOut, TestTrackLayout.RoadWidth, TestTrackLayout.KerbWidth, TestTrackLayout.KerbHeight, funnel / runOut.Length, 1.0));

        SceneObject jump = root.CreateChild("Jump");
        jump.Transform.Position = TestTrackLayout.JumpStart;
        Painter.Paint(jump, TrackScenery.Wedge(TestTrackLayout.RoadWidth, TestTrackLayout.JumpLength, TestTrackLayout.JumpHeight,
            Color.FromHex("#FFB020"), Color.FromHex("#D9480F")).FlatShaded());
        Ground(new List<SceneObject> { jump });

        // A flat field under everything, so a racer knocked off the road lands somewhere.
        SceneObject field = root.CreateChild("Field");
        field.AddComponent(new BoxCollider { Center = new Vector3(250f, -0.9f, 120f), Size = new Vector3(900f, 1f, 900f) });

        TrackProps.Barrier(root, runOut, TestTrackLayout.Barrier, TestTrackLayout.RoadWidth + 2f * TestTrackLayout.KerbWidth);
        for (int i = 0; i < TestTrackLayout.Obstacles.Length; i++)
            TrackProps.Crate(root, "Obstacle " + i, Beside(track.splines, TestTrackLayout.Obstacles[i].At, TestTrackLayout.Obstacles[i].Lateral));
        for (int i = 0; i < TestTrackLayout.Pickups.Length; i++)
            TrackProps.Pickup(root, "Pickup " + i, TestTrackLayout.Pickups[i].At, TestTrackLayout.Pickups[i].ItemId);

        List<CruiseRacer> racers = withRacers ? AddRacers(scene, racers: 4) : new List<CruiseRacer>();
        if (withScenery)
        {
            SceneObject sun = scene.CreateObject("Sun");
            sun.Transform.LocalRotation = RotationMath.FromEuler(52f, 35f, 0f);
            sun.AddComponent(new Light { color = Color.FromHex("#FFF1D6"), intensity = 1.05f });
            TrackScenery.Arch(root, "Start Arch", On(road, TestTrackLayout.Start), Along(road, TestTrackLayout.Start), 10.5f, false, Color.FromHex("#2BB673"));
            TrackScenery.Arch(root, "Finish Arch", On(runOut, TestTrackLayout.Finish), Along(runOut, TestTrackLayout.Finish), 10.5f, true, Color.White);
            SplinePath[] splines = track.splines;
            float Distance(Vector3 p)
            {
                float best = float.MaxValue;
                foreach (SplinePath s in splines)
                {
                    Vector3 q = s.Project(p).position;
                    best = MathF.Min(best, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)));
                }
                return best;
            }
            TrackScenery.Land(root, new Vector3(250f, 0f, 120f), 700f, Distance, 5);
            SceneObject cameraObject = scene.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.AddComponent(new Camera { fieldOfView = 55f, farClipPlane = 800f });
            scene.World.GetModule<RenderModule>().Settings.fogStart = 60f;
            scene.World.GetModule<RenderModule>().Settings.fogEnd = 420f;
            SceneObject overview = scene.CreateObject("Overview");
            overview.Transform.Position = new Vector3(-30f, 40f, -70f);
            overview.AddComponent(new VirtualCamera { lookAt = Marker(root, "Look", new Vector3(40f, 0f, 90f)).Transform, fieldOfView = 55f, farClipPlane = 800f, Priority = 1 });
            if (chase < racers.Count)
            {
                Transform target = racers[chase].Transform;
                // The air shot looks from the side and low, so the gap under the wheels shows.
                bool side = shot == ShotMoment.Air;
                scene.CreateObject("Chase Camera").AddComponent(new VirtualCamera
                {
                    follow = target,
                    followOffset = side ? new Vector3(-6.5f, 0.6f, -2.5f) : new Vector3(0f, 2.3f, -6.2f),
                    lookAt = target,
                    lookAtOffset = side ? new Vector3(0f, 0.6f, 0.5f) : new Vector3(0f, 1.1f, 2f),
                    positionDamping = 0.12f,
                    fieldOfView = 58f,
                    farClipPlane = 800f,
                    Priority = 10,
                });
                if (shot is { } moment)
                    scene.CreateObject("Freeze Frame").AddComponent(new FreezeFrame { racer = racers[chase], moment = moment });
            }
        }
        return track;
    }

    /// <summary>Lanes of the starting grid, left to right.</summary>
    public static readonly float[] Lanes = { -2.4f, -0.8f, 0.8f, 2.3f };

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
            float lane = Lanes[i % Lanes.Length];
            root.Transform.Position = TestTrackLayout.Start + new Vector3(lane, BikeModelBuilder.RestHeight, -3f - 2.5f * (i % 2));
            var cruise = new CruiseRacer { bike = new AddressableInstantiateContract<Bike>(_bikes[i % _bikes.Length]), pipeOffset = PipeLanes[i % PipeLanes.Length] };
            var racer = RacerBuilder.Build(root, cruise, body, config, _riders[i % _riders.Length]);
            list.Add(racer);
        }
        return list;
    }

    // Road, pipe and ramp pieces are the ground the wheel probes ride on.
    private static void Ground(List<SceneObject> pieces)
    {
        foreach (SceneObject piece in pieces)
        {
            piece.Layer = RaceLayers.Ground;
            MeshData? mesh = piece.GetComponent<MeshFilter>()?.mesh;
            if (mesh is not null)
                piece.AddComponent(new MeshCollider()).SetMesh(mesh);
        }
    }

    /// <summary>A point beside the nearest track spline: its centre point moved along its right.</summary>
    public static Vector3 Beside(SplinePath[] splines, Vector3 near, float lateral)
    {
        SplineSample best = default;
        float bestDistance = float.MaxValue;
        foreach (SplinePath s in splines)
        {
            SplineSample sample = s.Project(near);
            float d = Vector3.Distance(sample.position, near);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = sample;
            }
        }
        return best.position + best.right * lateral;
    }

    private static SceneObject Marker(SceneObject parent, string name, Vector3 at)
    {
        SceneObject marker = parent.CreateChild(name);
        marker.Transform.Position = at;
        return marker;
    }

    private static Vector3 On(SplinePath spline, Vector3 near) => spline.Project(near).position;

    private static Vector3 Along(SplinePath spline, Vector3 near) => spline.Project(near).forward;
}
