using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

/// <summary>
/// The vehicle fixture's flat ground and straight track (its own racer parked at the side) with cars built on
/// the vehicle base: four probes, the front pair steering, and a bare steering surface and race display.
/// </summary>
public sealed class CarFixture : IDisposable
{
    public const float Mass = 120f;

    public CarFixture() => Vehicles = new VehicleFixture(new Vector3(25f, 0.35f, 0f), active: false);

    public VehicleFixture Vehicles { get; }

    public World World => Vehicles.World;

    public void Steps(int count) => World.RunFrames(count);

    public T Build<T>(T car, Vector3 at, bool active = true)
        where T : VehicleBase
    {
        SceneObject root = World.CreateObject(typeof(T).Name);
        root.Transform.Position = at;
        var body = root.AddComponent(new RigidBody());
        body.Mass = Mass;
        body.UseGravity = false;
        var hull = root.CreateChild("Hull").AddComponent(new BoxCollider { Center = new Vector3(0f, 0.6f, 0f), Size = new Vector3(1.8f, 0.6f, 3.6f) });
        var wheels = new Wheel[4];
        for (int i = 0; i < 4; i++)
        {
            SceneObject probe = root.CreateChild("Wheel " + i);
            probe.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.78f : 0.78f, 0f, i < 2 ? 1.15f : -1.15f);
            wheels[i] = probe.AddComponent<Wheel>();
        }
        car.vehicleController = new VehicleController
        {
            config = Vehicles.Config,
            rigidbody = body,
            allWheels = wheels,
            acceleration = 1900f,
            maxSpeed = 26f,
            gravity = Mass * 22f,
            wheelRadius = 0.5f,
        };
        car.steeringWheels = new[] { wheels[0], wheels[1] };
        car.bikesCollisionCollider = hull;
        root.AddComponent(car);
        car.OnTrackReceiveHandler(Vehicles.Track);
        car.IsActive = active;
        return car;
    }

    /// <summary>A steering surface that nobody touches until the test says so.</summary>
    public PlayerInput Surface()
    {
        SceneObject o = World.CreateObject("Steering");
        o.AddComponent<RectTransform>();
        return o.AddComponent<PlayerInput>();
    }

    public RaceScreen Display()
    {
        SceneObject o = World.CreateObject("Display");
        o.AddComponent<RectTransform>();
        return o.AddComponent<RaceScreen>();
    }

    public void Dispose() => Vehicles.Dispose();
}
