using System.Numerics;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Vehicles;

/// <summary>
/// "scenes/raycast-car" (--scene raycast-car): the one-ray car on the closed circuit, steered by the steering
/// surface the scene opens and publishes, sliding through the bends and firing its nitro when the gauge is full.
/// A demo pilot drives until the mouse takes over.
/// </summary>
public sealed class RaycastCarPack : IContentPack
{
    public const string SceneKey = "scenes/raycast-car";
    public const string SceneName = "Raycast Car";

    public const float Mass = 1000f;

    /// <summary>How far the body's position sits under the road at rest: its weight over the spring.</summary>
    public const float Sink = Mass * 9.81f / Strength;

    private const float Strength = 200000f;

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddScene(SceneKey, SceneName, scene => Build(scene, scenery: true));
    }

    /// <summary>Builds the scene; tests leave the scenery out.</summary>
    public static void Build(Scene scene, bool scenery)
    {
        ArgumentNullException.ThrowIfNull(scene);
        VariantStage.Begin(scene);
        SplinePath loop = VariantStage.Circuit(scene, "Raycast Circuit", CarRacePack.Circuit, CarRacePack.RoadWidth, scenery);
        scene.CreateObject("Steering Surface").AddComponent<SteeringSurface>();

        SceneObject carObject = scene.CreateObject("Raycast Car");
        // Off "Ground": the suspension ray must not find the car itself.
        carObject.Layer = RaceLayers.Bike;
        carObject.Transform.SetPositionAndRotation(VariantStage.Beside(loop, 0.02, 0f, 0.1f), VariantStage.Along(loop, 0.02));
        var body = carObject.AddComponent(new RigidBody { Mass = Mass, UseGravity = true });
        body.AngularDrag = 2f;
        // The hull rides clear of the road: only the ray's spring holds the car up.
        carObject.CreateChild("Hull").AddComponent(new BoxCollider { Center = new Vector3(0f, Sink + 0.85f, -0.1f), Size = new Vector3(CarModel.Width, 0.8f, CarModel.Length - 0.1f) });
        SceneObject root = carObject.CreateChild("Root");
        CarModel.Build(root, CarStyle.Of("#7B2CBF", "#FFD23F"), Sink);

        (ParticleSystem[] smoke, ParticleSystem[] flames) = CarEffects.Rear(root, Sink, 1f);

        var car = carObject.AddComponent(new CarController
        {
            carRigidbody = body,
            root = root.Transform,
            splineComputer = loop,
            driftParticles = smoke,
            strength = Strength,
            damping = 20000f,
            acceleration = 15000f,
            gripFactor = 0.5f,
            rotateAngle = 30f,
            maxSpeed = 25f,
            nitroPerSecond = 20f,
            maxNitroAmount = 100f,
            torque = new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 0f)),
            steering = new Curve(new Keyframe(0f, 1f), new Keyframe(30f, 0.4f)),
            grip = Curve.Constant(1f),
        });
        carObject.AddComponent(new NitroFlames { car = car, flames = new[] { flames[0].SceneObject, flames[1].SceneObject } });
        scene.CreateObject("Race HUD Feeder").AddComponent(new RaycastHudFeeder { car = car });
        VariantStage.Chase(scene, root.Transform, new Vector3(0f, 3.4f, -9f), new Vector3(0f, 1f, 5f));
        scene.CreateObject("Demo Pilot").AddComponent(new DemoPilot { holdSeconds = 14f, releaseSeconds = 1.5f, swing = 0.06f, swingPeriod = 2.4f, road = loop, vehicle = carObject.Transform });
    }
}
