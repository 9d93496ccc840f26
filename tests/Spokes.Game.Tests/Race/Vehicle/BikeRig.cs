/*
 * Builds ready-to-run bikes for tests that use the vehicle fixture. Racer puts together the parts
 * common to any VehicleBase: body, colliders, two wheels, controller and animator, then hands over
 * the track and the active state. Player builds on it and adds what a PlayerBike needs besides,
 * namely boosters, steering surface, race display and levels manager. Neither runs a frame, so a
 * test gets the bike before its first step.
 */
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

/// <summary>Player and rival bikes on the vehicle fixture's flat track, with a steering surface and display of their own.</summary>
public static class BikeRig
{
    public static T Racer<T>(VehicleFixture f, Vector3 at, bool active) where T : VehicleBase, new()
    {
        SceneObject root = f.World.CreateObject(typeof(T).Name);
        root.Transform.Position = at;
        var body = root.AddComponent(new RigidBody { Mass = VehicleFixture.Mass, UseGravity = false });
        // The body box is slightly narrower and shorter than the bumper below, 0.5 by 1.5 against
        // 0.6 by 1.7, so the bumper on the Bike layer sticks out on all four sides.
        root.CreateChild("Body").AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(0.5f, 1.1f, 1.5f) });
        SceneObject bumper = root.CreateChild("BikeCollision");
        bumper.Layer = RaceLayers.Bike;
        var bumperCollider = bumper.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.35f, 0f), Size = new Vector3(0.6f, 0.7f, 1.7f) });
        SceneObject rear = root.CreateChild("Rear");
        rear.Transform.LocalPosition = new Vector3(0f, 0f, -0.525f);
        SceneObject front = root.CreateChild("Front");
        front.Transform.LocalPosition = new Vector3(0f, 0f, 0.525f);
        var racer = new T
        {
            vehicleController = new VehicleController
            {
                config = f.Config,
                rigidbody = body,
                allWheels = new[] { rear.AddComponent<Wheel>(), front.AddComponent<Wheel>() },
                acceleration = 960f,
                maxSpeed = 24f,
                gravity = VehicleFixture.Mass * 22f,
                wheelRadius = VehicleFixture.WheelRadius,
            },
        };
        // Takes the front wheel from the controller's own array, at index 1, so that steering
        // turns the very wheel the controller uses. Changing the order of allWheels would make the
        // rear wheel steer.
        racer.steeringWheels = new[] { racer.vehicleController.allWheels[1] };
        racer.bikesCollisionCollider = bumperCollider;
        racer.animator = root.CreateChild("Rider").AddComponent(new Animator
        {
            controller = new AnimatorController("Test").AddBool(PlayerBike.NitroFlyParameter).AddBool(PlayerBike.SpreadLegsParameter).AddBool(PlayerBike.TwistedLegsParameter),
        });
        // Added once its fields are filled, so code that runs on adding finds them set. The track
        // and active state follow.
        root.AddComponent(racer);
        racer.OnTrackReceiveHandler(f.Track);
        racer.IsActive = active;
        return racer;
    }

    /// <summary>A player bike with a steering surface, a race display and a levels manager on the given level.</summary>
    public static PlayerBike Player(VehicleFixture f, Vector3 at, bool active, int level = 0)
    {
        // The bike may already be active here while its surface, display and levels are still
        // missing, so no frame may run before this method returns.
        PlayerBike bike = Racer<PlayerBike>(f, at, active);
        SceneObject boosters = bike.SceneObject.CreateChild("Boosters");
        boosters.SetActive(false);
        bike.boosters = boosters.Transform;
        bike._playerInput = f.World.CreateObject("Surface").AddComponent<PlayerInput>();
        bike._raceScreen = f.World.CreateObject("Display").AddComponent<RaceScreen>();
        var levels = new LevelsManager();
        // The second dependency is null, so tests can use only those calls on the manager that do
        // not need it.
        levels.Construct(new LevelsConfig(), null!);
        levels.SelectLevel(level);
        bike._levelsManager = levels;
        return bike;
    }
}
