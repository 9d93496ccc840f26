using System.Numerics;
using Spokes.Content.Race;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Vehicles;

/// <summary>
/// "scenes/car-race" (--scene car-race): the player's car and three rival cars on the vehicle base, racing a
/// closed circuit; the race display shows the player's place, progress, speed and time, and the nitro gauge
/// that sliding fills. A demo pilot drives until the mouse takes over.
/// </summary>
public sealed class CarRacePack : IContentPack
{
    public const string SceneKey = "scenes/car-race";
    public const string SceneName = "Car Race";
    public const string VehicleConfigKey = "config/car-vehicle";
    public const string BodyConfigKey = "config/car-body";

    /// <summary>Width of the circuit's asphalt.</summary>
    public const float RoadWidth = 14f;

    /// <summary>The circuit's control points: a long loop with a sweeper, a hairpin and an S.</summary>
    public static readonly Vector3[] Circuit =
    {
        new(0f, 0f, 0f), new(55f, 0f, -8f), new(105f, 0f, 2f), new(138f, 0f, 34f), new(142f, 0f, 80f), new(116f, 0f, 114f),
        new(72f, 0f, 122f), new(36f, 0f, 104f), new(2f, 0f, 118f), new(-38f, 0f, 134f), new(-76f, 0f, 110f), new(-84f, 0f, 58f),
        new(-52f, 0f, 18f),
    };

    /// <summary>Grid slots: percent along the circuit and lane, the player's car first.</summary>
    public static readonly (double At, float Lane)[] Grid = { (0.03, -2.4f), (0.03, 2.4f), (0.016, -4.6f), (0.016, 0.2f) };

    private static readonly CarStyle[] _styles =
    {
        CarStyle.Of("#E63B2E", "#FFFFFF"), CarStyle.Of("#1F7AE0", "#FFD23F"), CarStyle.Of("#2BB673", "#1E1F22"), CarStyle.Of("#FF9F1C", "#7B2CBF"),
    };

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddJson<VehicleConfig>(VehicleConfigKey, "config/car-vehicle.json");
        catalog.AddJson<RacerConfig>(BodyConfigKey, "config/car-body.json");
        catalog.AddScene(SceneKey, SceneName, scene => Build(scene, scenery: true));
    }

    /// <summary>Builds the race; tests leave the scenery out.</summary>
    public static void Build(Scene scene, bool scenery)
    {
        ArgumentNullException.ThrowIfNull(scene);
        VariantStage.Begin(scene);
        SplinePath loop = VariantStage.Circuit(scene, "Car Circuit", Circuit, RoadWidth, scenery);
        SceneObject circuit = loop.SceneObject.Transform.Parent!.SceneObject;
        var track = circuit.AddComponent<Track>();
        track.splines = new[] { loop };
        track.start = Marker(circuit, "Start", loop.EvaluatePosition(0.0));
        // The finish sits just short of the seam, so one lap is the whole loop.
        track.finish = Marker(circuit, "Finish", loop.EvaluatePosition(0.999));

        var config = scene.World.Assets.Load<VehicleConfig>(VehicleConfigKey);
        var body = scene.World.Assets.Load<RacerConfig>(BodyConfigKey);
        var cars = new List<VehicleBase>();
        PlayerVehicle player = null!;
        for (int i = 0; i < Grid.Length; i++)
        {
            Vector3 at = VariantStage.Beside(loop, Grid[i].At, Grid[i].Lane, CarRestHeight(body));
            Quaternion facing = VariantStage.Along(loop, Grid[i].At);
            if (i == 0)
            {
                player = BuildCar(scene, "Player Car", Player(), at, facing, _styles[i], config, body);
                cars.Add(player);
            }
            else
            {
                cars.Add(BuildCar(scene, "Rival Car " + i, new EnemyVehicle(), at, facing, _styles[i], config, body));
            }
        }
        SceneObject playerObject = player.SceneObject;
        playerObject.AddComponent(new CarBaseProvider { _id = DataIds.PlayerCar, _object = player });
        SceneObject target = playerObject.CreateChild("Camera Target");
        player.cameraTarget = target.Transform;
        Effects(player, body);
        VariantStage.Chase(scene, target.Transform, new Vector3(0f, 3.2f, -8.5f), new Vector3(0f, 1f, 5f));

        var feeder = scene.CreateObject("Car Race Feeder").AddComponent<CarRaceFeeder>();
        feeder.player = player;
        feeder.cars = cars;
        feeder.track = track;
        scene.CreateObject("Demo Pilot").AddComponent(new DemoPilot { holdSeconds = 14f, releaseSeconds = 1.5f, swing = 0.05f, swingPeriod = 2.6f });
    }

    /// <summary>Height of a car's probes above the road at rest.</summary>
    public static float CarRestHeight(RacerConfig body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return body.vehicleController.wheelRadius * 0.8f;
    }

    private static PlayerVehicle Player() => new()
    {
        yAxisP = 2f,
        yAxisI = 0f,
        yAxisD = 0.3f,
        force = 400f,
        driftSpeed = 2f,
        angleFactor = 1f,
        cameraSpeed = 6f,
        maxNitroAmount = 100f,
        nitroPerSecond = 20f,
    };

    /// <summary>A car body on four probes (the front pair steers) with its model, built on the vehicle base.</summary>
    public static T BuildCar<T>(Scene scene, string name, T car, Vector3 at, Quaternion facing, CarStyle style, VehicleConfig config, RacerConfig body)
        where T : VehicleBase
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(body);
        SceneObject root = scene.CreateObject(name);
        root.Layer = RaceLayers.Bike;
        root.Transform.SetPositionAndRotation(at, facing);
        var rigidBody = root.AddComponent(new RigidBody());
        rigidBody.Mass = body.mass;
        rigidBody.UseGravity = false;
        float rest = CarRestHeight(body);
        SceneObject hull = root.CreateChild("Hull");
        var hullCollider = hull.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.45f - rest + 0.3f, -0.1f), Size = new Vector3(CarModel.Width, 0.9f, CarModel.Length - 0.1f) });
        CarModel.Build(root, style, -rest);

        var wheels = new Wheel[4];
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (CarModel.Track / 2f);
            float z = (i < 2 ? 1f : -1f) * (CarModel.WheelBase / 2f);
            SceneObject probe = root.CreateChild("Wheel " + (i < 2 ? "Front " : "Rear ") + (i % 2 == 0 ? "L" : "R"));
            probe.Transform.LocalPosition = new Vector3(x, 0f, z);
            wheels[i] = probe.AddComponent<Wheel>();
        }
        VehicleController c = car.vehicleController;
        c.config = config;
        c.rigidbody = rigidBody;
        c.allWheels = wheels;
        c.acceleration = body.vehicleController.acceleration;
        c.maxSpeed = body.vehicleController.maxSpeed;
        c.gravity = body.vehicleController.gravity;
        c.wheelRadius = body.vehicleController.wheelRadius;
        car.steeringWheels = new[] { wheels[0], wheels[1] };
        car.bikesCollisionCollider = hullCollider;
        return root.AddComponent(car);
    }

    // Smoke off the rear tyres while sliding, flames from the twin exhausts while the nitro burns.
    private static void Effects(PlayerVehicle car, RacerConfig body) =>
        (car.driftParticles, car.nitroParticles) = CarEffects.Rear(car.SceneObject, -CarRestHeight(body), 0.1f);

    private static SceneObject Marker(SceneObject parent, string name, Vector3 at)
    {
        SceneObject marker = parent.CreateChild(name);
        marker.Transform.Position = at;
        return marker;
    }
}
