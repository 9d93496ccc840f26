/*
 * Tests the ray-suspended car: grip, spring, drift flag, look-ahead along the spline, nitro gauge,
 * and the display and surface it works with. RayFixture supplies a wide flat ground, a spline that
 * is straight unless a test gives its own points, and a car with fixed tuning values. The starting
 * height picks the situation, since a car near the road is carried by its spring and a higher one
 * finds no ground. Tests then run frames, or call a step such as CheckDrift directly, and compare
 * with values worked out from the tuning.
 */
using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Vehicle;
using Spokes.Game.Tests.Race.Screens;

namespace Spokes.Game.Tests.Race.Vehicle;

public class CarControllerTests
{
    private sealed class RayFixture : IDisposable
    {
        public RayFixture(World? world = null, params Vector3[] path)
        {
            World = world ?? World.CreateHeadless();
            RaceLayers.Setup(World);
            SceneObject ground = World.CreateObject("Ground");
            ground.Layer = RaceLayers.Ground;
            // The surface is at y = 0, which the heights in the tests are measured from.
            ground.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 100f), Size = new Vector3(400f, 1f, 400f) });
            SceneObject line = World.CreateObject("Line");
            Spline = line.AddComponent<SplinePath>();
            foreach (Vector3 p in path.Length > 0 ? path : new[] { new Vector3(0f, 0f, -50f), new Vector3(0f, 0f, 250f) })
                Spline.points.Add(new SplinePoint(p));
        }

        public World World { get; }

        public SplinePath Spline { get; }

        /// <summary>
        /// Gravity is off by default, so a car in the air keeps its height and its vertical speed
        /// stays at zero unless something pushes it.
        /// </summary>
        public CarController Car(Vector3 at, bool gravity = false, float mass = 1000f)
        {
            SceneObject o = World.CreateObject("Car");
            o.Layer = RaceLayers.Bike;
            o.Transform.Position = at;
            var body = o.AddComponent(new RigidBody { Mass = mass, UseGravity = gravity });
            // The hull's underside is 0.6 above the car's origin, so a car resting near y = 0 is
            // held by the spring and not by contact with the road.
            o.CreateChild("Hull").AddComponent(new BoxCollider { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(1.8f, 0.8f, 3.6f) });
            SceneObject root = o.CreateChild("Root");
            return o.AddComponent(new CarController
            {
                carRigidbody = body,
                root = root.Transform,
                splineComputer = Spline,
                strength = 200000f,
                damping = 20000f,
                acceleration = 15000f,
                rotateAngle = 30f,
                maxSpeed = 25f,
                nitroPerSecond = 20f,
                maxNitroAmount = 100f,
                torque = new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 0f)),
                steering = new Curve(new Keyframe(0f, 1f), new Keyframe(30f, 0.4f)),
            });
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void WithNoGroundBelowTheCarGetsGripAndTheReleaseBrakeButNoSuspensionOrTilt()
    {
        using var f = new RayFixture();
        // 0.81 above the road: the ray starts 0.2 higher and reaches 1, so it stops just short.
        CarController car = f.Car(new Vector3(0f, 0.81f, 10f));
        RigidBody body = car.carRigidbody!;
        // A first frame lets the car start up, so the rotation and velocity taken next belong to
        // the measured step alone.
        f.World.RunFrames(1);
        Quaternion before = body.Rotation;
        body.Velocity = new Vector3(2f, 0f, 10f);
        f.World.RunFrames(1);
        // Release at 10 with mass 1000: 3000 against the forward, so 3 m/s² for one step; half the side speed gone.
        Assert.Equal(10f - 3f / 60f, body.Velocity.Z, 3);
        Assert.Equal(1f, body.Velocity.X, 2);
        Assert.Equal(0f, body.Velocity.Y, 4);
        Assert.True(RotationMath.Angle(before, body.Rotation) < 0.01f);
    }

    [Fact]
    public void OnTheRoadTheSpringHoldsTheBodyJustUnderTheSurfaceAgainstGravity()
    {
        using var f = new RayFixture();
        CarController car = f.Car(new Vector3(0f, 0.1f, 10f), gravity: true);
        // Three seconds, for the bounce to die down before position and speed are compared.
        f.World.RunFrames(180);
        RigidBody body = car.carRigidbody!;
        // Weight over spring: 1000 x 9.81 / 200 000 below the road.
        Assert.Equal(-0.049f, body.Position.Y, 2);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.01f);
    }

    [Fact]
    public void TheDriftFlagIsLoggedOnceAtCreationAndOnceAtEachChange()
    {
        using var f = new RayFixture();
        using LogCapture log = Log.Capture();
        // Created after the capture has begun, since the first "False" is logged on creation.
        CarController car = f.Car(new Vector3(0f, 3f, 10f));
        car.carRigidbody!.Velocity = new Vector3(0f, 0f, 2f);
        // Two high angles yield one "True" and two low ones yield one "False", so a call that
        // leaves the flag as it is logs nothing.
        car.CheckDrift(20f);
        car.CheckDrift(25f);
        car.CheckDrift(15f);
        car.CheckDrift(12f);
        // Keeps just the messages that are exactly a flag's text, so other log output cannot upset
        // the sequence.
        string[] flags = log.Entries.Where(e => e.Message is "True" or "False").Select(e => e.Message).ToArray();
        Assert.Equal(new[] { "False", "True", "False" }, flags);
    }

    [Fact]
    public void ASlowCarDoesNotStartADriftWhateverTheAngle()
    {
        using var f = new RayFixture();
        CarController car = f.Car(new Vector3(0f, 3f, 10f));
        // The full speed is about 3.1, more than the 2 that allows a drift in the test above, but
        // along the ground it is only 0.71. Rising or falling must therefore not count as speed.
        car.carRigidbody!.Velocity = new Vector3(0.5f, 3f, 0.5f);
        car.CheckDrift(80f);
        Assert.False(car.IsDrifting);
    }

    [Fact]
    public void TheLookAheadPastTheEndWrapsToTheStart()
    {
        // A closed square loop 400 long; the car stands 5 short of the seam, so ten ahead is 5 into the first side.
        using var f = new RayFixture(null, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 100f), new Vector3(100f, 0f, 100f), new Vector3(100f, 0f, 0f));
        f.Spline.closed = true;
        f.Spline.MarkDirty();
        float length = (float)f.Spline.Length;
        // With a length of 400 this is 1 - 0.0125 = 0.9875 of the way round.
        double at = 1.0 - 5.0 / length;
        CarController car = f.Car(f.Spline.EvaluatePosition(at) + new Vector3(0f, 2f, 0f));
        f.World.RunFrames(1);
        // Ten units ahead is 0.025 further, and 0.9875 + 0.025 - 1 = 0.0125, which is 5 units into
        // the first side.
        double q = f.Spline.Project(car.carRigidbody!.Position).percent + 10.0 / length - 1.0;
        Vector3 ahead = f.Spline.Evaluate(q).forward;
        Vector3 forward = car.carRigidbody.Transform.Forward;
        // The road direction is the car's own forward moved three quarters of the way to the
        // spline's forward. It is not normalised.
        Vector3 expected = forward + (ahead - forward) * 0.75f;
        Assert.True(Vector3.Distance(expected, car.RoadForward) < 1e-3f, car.RoadForward + " against " + expected);
        // Makes sure the case really crosses the seam; otherwise the comparison above would prove
        // nothing about wrapping.
        Assert.True(q is > 0.0 and < 0.1);
    }

    [Fact]
    public void ASplineWithNoLengthLeavesTheCarLookingAlongItself()
    {
        // Both points are the same, so the length is 0 and a distance ahead cannot be turned into
        // a share of the spline.
        using var f = new RayFixture(null, new Vector3(3f, 0f, 3f), new Vector3(3f, 0f, 3f));
        CarController car = f.Car(new Vector3(0f, 0.1f, 10f), gravity: true);
        f.World.RunFrames(30);
        Assert.Equal(0f, car._length);
        Assert.Equal(car.carRigidbody!.Transform.Forward, car.RoadForward);
        Assert.True(float.IsFinite(car.carRigidbody.Position.Y));
    }

    [Fact]
    public void TheGaugeFillsWhileSlidingAndAFullOneFiresOutsideTheSlide()
    {
        using var f = new RayFixture();
        CarController car = f.Car(new Vector3(0f, 3f, 10f));
        // Without its root the car takes no physics steps, so only the frame's gauge runs.
        car.root = null;
        car._nitroAmount = 95f;
        car.TurnDriftingParticles(true);
        f.World.RunFrames(30);
        Assert.False(car.IsNitroActive);
        // Half a second at 20 a second adds 10 to 95. The gauge passes its maximum of 100 during a
        // slide and is not cut off there.
        Assert.Equal(105f, car.NitroAmount, 1);
        car.TurnDriftingParticles(false);
        // One frame after the slide ends is enough for the full gauge to fire.
        f.World.RunFrames(1);
        Assert.True(car.IsNitroActive);
    }

    [Fact]
    public void TheDisplayOpensAtInjectionAndClosesWithTheCarAndALateSurfaceIsPickedUp()
    {
        using var screens = new ScreensFixture();
        using var f = new RayFixture(screens.World);
        CarController car = f.Car(new Vector3(0f, 0.1f, 10f), gravity: true);
        screens.Resolver.InjectGameObject(car.SceneObject);
        // The display opens some frames after injection, so the test waits for it.
        screens.World.RunUntil(() => car.RaceScreen is not null, 30);
        RaceScreen display = car.RaceScreen!;
        Assert.True(display.SceneObject.ActiveInHierarchy);
        // No surface yet: the car coasts and brakes without failing.
        screens.World.RunFrames(10);
        Assert.Null(car.Input);
        var data = screens.Resolver.Resolve<Spokes.Game.Foundation.Data.DataManager>();
        var surface = screens.Show<Spokes.Game.Race.Input.PlayerInput>(1);
        // Published after the car has been running without a surface; the car has it as soon as
        // the call returns, with no frame in between.
        data.SetData<Spokes.Game.Race.Input.PlayerInput>(Spokes.Game.Race.Input.PlayerInput.ID, surface);
        Assert.Same(surface, car.Input);

        Component.Destroy(car.SceneObject);
        // The display is a separate object from the car, so its closing shows that the car's end
        // shuts it, given two frames to do so.
        screens.World.RunFrames(2);
        Assert.False(display.SceneObject.ActiveInHierarchy);
    }
}
