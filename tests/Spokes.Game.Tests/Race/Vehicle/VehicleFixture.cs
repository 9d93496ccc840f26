/*
 * Builds a small driving world in code for the vehicle tests: ground, a straight track, a
 * configuration and one racer. The constructor works in order of need, layers first, then ground,
 * track and configuration, and the racer last because Build hands it the track and the
 * configuration. Tests then set the racer's gas and call Steps, and each physics step passes
 * through TestRacer.FixedUpdate, which feeds that factor to the vehicle's base step. Disposing the
 * fixture disposes the world with everything in it.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

/// <summary>A racer that drives at a set factor; it runs the base step whenever told to, active or not.</summary>
public sealed class TestRacer : VehicleBase
{
    /// <summary>
    /// Copied into GasFactor at each fixed step, so a GasFactor set directly by a test lasts only
    /// until the next one.
    /// </summary>
    public float gas;
    /// <summary>
    /// Lets the base step run on an inactive racer, whose body is kinematic, so probes and limits
    /// can be checked without the body falling or driving off.
    /// </summary>
    public bool stepWhenInactive;

    protected override void FixedUpdate()
    {
        // Set before the base step, which drives by it, and also when the step is then skipped.
        GasFactor = gas;
        if (!IsActive && !stepWhenInactive)
            return;
        base.FixedUpdate();
        // Comes after the base step so that each step that runs ends with plain gravity, whatever
        // the factor was before.
        vehicleController.GravityMultiplayer = 1f;
    }
}

/// <summary>
/// A flat ground slab on "Ground", a straight 400-unit track along +z, and one racer built in code with a
/// rear and a front (steering) probe, a body box and a bike-to-bike box.
/// </summary>
public sealed class VehicleFixture : IDisposable
{
    public const float WheelRadius = 0.45f;
    public const float Mass = 80f;

    public VehicleFixture(Vector3? start = null, bool active = true)
    {
        World = World.CreateHeadless();
        RaceLayers.Setup(World);
        SceneObject ground = World.CreateObject("Ground");
        ground.Layer = RaceLayers.Ground;
        // The centre is half the slab's height below zero, so its top lies at y = 0. Along z it
        // covers -100 to 400 and so reaches 50 past both ends of the track.
        ground.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 150f), Size = new Vector3(60f, 1f, 500f) });

        SceneObject trackObject = World.CreateObject("Track");
        Track = trackObject.AddComponent<Track>();
        SceneObject line = trackObject.CreateChild("Line");
        var path = line.AddComponent<SplinePath>();
        path.points.Add(new SplinePoint(new Vector3(0f, 0f, -50f)));
        path.points.Add(new SplinePoint(new Vector3(0f, 0f, 350f)));
        Track.splines = new[] { path };
        Track.start = trackObject.CreateChild("Start");
        Track.finish = trackObject.CreateChild("Finish");
        Track.finish.Transform.Position = new Vector3(0f, 0f, 300f);
        // Comes after the splines, start and finish are assigned, as the track is set up from
        // them.
        Track.Initialize(World.CreateObject("Race").Transform);

        Config = new VehicleConfig
        {
            groundLayerMask = RaceLayers.GroundMask,
            strength = 8800f,
            damping = 600f,
            wheelSpeed = 164f,
            torque = new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 0f)),
            rotateAngle = 25f,
            splineOffset = new PidParams(0.3f, 0f, 0.15f),
            zAxisBike = new PidParams(18f, 0f, 3f),
            jumpAlign = new PidParams(6f, 0f, 2.5f),
        };
        // The default height of 0.35 is 0.1 less than the wheel radius, so the racer starts with
        // its wheels in contact and its springs slightly pressed.
        Racer = Build(start ?? new Vector3(0f, 0.35f, 0f), active);
    }

    public World World { get; }

    public Track Track { get; }

    public VehicleConfig Config { get; }

    public TestRacer Racer { get; }

    public RigidBody Body => Racer.Body!;

    public Vector3 Forward => Racer.Transform.Forward;

    public void Steps(int count) => World.RunFrames(count);

    /// <summary>
    /// Returns a racer that has its track and is ready to step. The controller and colliders are
    /// filled in before the component is added; the track and the active state follow.
    /// </summary>
    public TestRacer Build(Vector3 at, bool active)
    {
        SceneObject root = World.CreateObject("Racer");
        root.Transform.Position = at;
        var body = new RigidBody();
        root.AddComponent(body);
        body.Mass = Mass;
        // The controller has a gravity of its own, Mass x 22 = 1760, and the engine's would be
        // added on top.
        body.UseGravity = false;
        root.CreateChild("Body").AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(0.5f, 1.1f, 1.5f) });
        SceneObject bumper = root.CreateChild("BikeCollision");
        bumper.Layer = RaceLayers.Bike;
        var bumperCollider = bumper.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.35f, 0f), Size = new Vector3(0.6f, 0.7f, 1.7f) });
        SceneObject rear = root.CreateChild("Rear");
        // The probes stand equally far behind and ahead of the root, so their mean, used as the
        // centre of mass, falls on the root itself.
        rear.Transform.LocalPosition = new Vector3(0f, 0f, -0.525f);
        SceneObject front = root.CreateChild("Front");
        front.Transform.LocalPosition = new Vector3(0f, 0f, 0.525f);
        SceneObject view = root.CreateChild("Rider");
        SceneObject ragdollObject = root.CreateChild("Ragdoll");
        ragdollObject.SetActive(false);
        var racer = new TestRacer();
        racer.vehicleController = new VehicleController
        {
            config = Config,
            rigidbody = body,
            allWheels = new[] { rear.AddComponent<Wheel>(), front.AddComponent<Wheel>() },
            acceleration = 960f,
            maxSpeed = 24f,
            gravity = Mass * 22f,
            wheelRadius = WheelRadius,
        };
        // Only the front probe, at index 1, steers; tests rely on the order of rear 0 and front 1.
        racer.steeringWheels = new[] { racer.vehicleController.allWheels[1] };
        racer.bikesCollisionCollider = bumperCollider;
        racer.characterView = view;
        racer.ragdollController = ragdollObject.AddComponent<RagdollController>();
        root.AddComponent(racer);
        // The racer gets its track before it is made active, so it does not drive without a lane
        // to follow.
        racer.OnTrackReceiveHandler(Track);
        racer.IsActive = active;
        return racer;
    }

    public void Dispose() => World.Dispose();
}
