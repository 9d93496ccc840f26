/*
 * Tests the player's bicycle on a straight path, from its speed and pull to its swipes and
 * subscriptions. RideFixture builds a world with a road, a trampoline slab below it, the path and
 * a bicycle with known tuning values, from which the expected numbers follow. Tests set the
 * bicycle's internal state, then either call a single step such as HandleSpeed, Move or MoveSide,
 * or run whole frames of 1/60 second. Ride must come first wherever movement along the path is
 * tested, since the bicycle stays at rest until it has one.
 */
using System.Numerics;
using System.Reflection;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Vehicle;
using Spokes.Game.Race.Vehicle.Bicycles;
using Spokes.Game.Tests.Race.Screens;

namespace Spokes.Game.Tests.Race.Vehicle;

public class BicycleTests
{
    private const int Trampoline = 13;

    /// <summary>A straight path along +z over a road on "Ground" with a trampoline slab under it, and a bicycle.</summary>
    private sealed class RideFixture : IDisposable
    {
        public RideFixture(World? world = null, bool ground = true, bool trampoline = true, float slope = 0f)
        {
            World = world ?? World.CreateHeadless();
            RaceLayers.Setup(World);
            World.Layers.Define(Trampoline, "Trampoline");
            if (ground)
            {
                SceneObject road = World.CreateObject("Road");
                road.Layer = RaceLayers.Ground;
                // The top of the road is at y = 0, the height of the path, and it runs from z =
                // -100 to 300, so the whole path lies on it.
                road.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 100f), Size = new Vector3(20f, 1f, 400f) });
            }
            if (trampoline)
            {
                SceneObject slab = World.CreateObject("Trampoline");
                slab.Layer = Trampoline;
                // With a thickness of 1 the top lies at y = -2.5 when level, well below the road.
                slab.Transform.Position = new Vector3(0f, -3f, 100f);
                slab.Transform.Rotation = RotationMath.FromEuler(slope, 0f, 0f);
                slab.AddComponent(new BoxCollider { Size = new Vector3(100f, 1f, 400f) });
                // The slab collides with no layer, so it never holds a body up and serves just for
                // queries that ask for its layer.
                for (int layer = 0; layer < LayerTable.Capacity; layer++)
                    World.GetModule<PhysicsModule>().IgnoreLayerCollision(Trampoline, layer);
            }
            SceneObject line = World.CreateObject("Path");
            Path = line.AddComponent<SplinePath>();
            Path.points.Add(new SplinePoint(new Vector3(0f, 0f, 0f)));
            Path.points.Add(new SplinePoint(new Vector3(0f, 0f, 300f)));

            SceneObject root = World.CreateObject("Bicycle");
            root.Layer = RaceLayers.Bike;
            // The body's own gravity is off, so the downward speed measured in the tests comes
            // from the bicycle's own pull.
            Body = root.AddComponent(new RigidBody { Mass = 20f, UseGravity = false });
            Body.Friction = 0f;
            // The box reaches from y = 0 to 0.5, so a bicycle placed on the path rests with its
            // underside on the road.
            root.CreateChild("Contact").AddComponent(new BoxCollider { Center = new Vector3(0f, 0.25f, 0f), Size = new Vector3(0.3f, 0.5f, 1.2f) });
            View = root.CreateChild("View").Transform;
            Wheel = View.SceneObject.CreateChild("Fork").Transform;
            Target = root.CreateChild("Camera Target").Transform;
            Target.LocalPosition = new Vector3(0f, 1f, 0f);
            // The expected values below depend on these: an acceleration of 8 changes the speed by
            // 8 / 60 = 0.133 a step, 14 is the speed at which the speed factor is 1, and 3 bounds
            // the sideways offset.
            Bike = root.AddComponent(new BicyclePlayer
            {
                _view = View,
                _viewRoot = View.Parent,
                _cameraTarget = Target,
                _frontWheel = Wheel,
                _movementAcceleration = 8f,
                _movementSpeedLimit = 14f,
                _movementSideLimit = 3f,
                _swipeSensitivity = 0.05f,
                _groundLayer = RaceLayers.GroundMask,
                _trampolineLayer = LayerMask.Of(Trampoline),
            });
        }

        public World World { get; }
        public SplinePath Path { get; }
        public RigidBody Body { get; }
        public Transform View { get; }
        public Transform Wheel { get; }
        public Transform Target { get; }
        public BicyclePlayer Bike { get; }

        /// <summary>
        /// Gives the path straight to the handler, without a DataManager.
        /// </summary>
        public void Ride() => Bike.OnSplineReceiveHandler(Path);

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// A step adds or takes 0.133. So 13.95 would reach 14.083 and is cut to 14, 5 falls to 4.867,
    /// and 0.05 would go below zero and stops at 0. A limit of 0 must give a factor of 0 instead of
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData(14f, 0f, true, 8f / 60f)]
    [InlineData(14f, 13.95f, true, 14f)]
    [InlineData(14f, 5f, false, 5f - 8f / 60f)]
    [InlineData(14f, 0.05f, false, 0f)]
    [InlineData(0f, 0f, true, 0f)]
    public void TheSpeedChangesByTheAccelerationAStepWithinZeroAndTheLimit(float limit, float speed, bool pedalling, float expected)
    {
        using var f = new RideFixture();
        f.Bike._movementSpeedLimit = limit;
        f.Bike._movementSpeed = speed;
        f.Bike.HandleSpeed(pedalling);
        Assert.Equal(expected, f.Bike.MovementSpeed, 4);
        Assert.Equal(limit == 0f ? 0f : Math.Clamp(expected / limit, 0f, 1f), f.Bike.GetSpeedFactor(), 4);
    }

    [Theory]
    // The pull is an acceleration of 100 at standstill up to 200 at the limit; the limit 0 pulls 100.
    [InlineData(14f, 0f, false)]
    [InlineData(14f, 7f, true)]
    [InlineData(14f, 14f, true)]
    [InlineData(0f, 0f, true)]
    public void InTheAirTheBicycleGoesAlongThePathAtItsSpeedAndIsPulledDown(float limit, float speed, bool pedalling)
    {
        using var f = new RideFixture();
        f.Bike._movementSpeedLimit = limit;
        f.Ride();
        // Ten units up, the bicycle cannot touch the road during the step, so no contact alters
        // its velocity.
        f.Body.Teleport(new Vector3(0f, 10f, 20f), Quaternion.Identity);
        f.Bike._movementSpeed = speed;
        f.Bike._isAccelerating = pedalling;
        f.World.RunFrames(1);
        // Read after the frame, because the step changes the speed before using it. From 7 while
        // pedalling it becomes 7.133, the factor 0.51 and the pull about 151, which gives a
        // downward speed of 2.52 after one step.
        float s = f.Bike.MovementSpeed;
        float pull = 100f + 100f * f.Bike.GetSpeedFactor();
        Assert.Equal(-pull / 60f, f.Body.Velocity.Y, 2);
        Assert.Equal(s, f.Body.Velocity.Z, 3);
        Assert.Equal(Vector3.UnitZ, f.Bike.MovementVelocity);
    }

    [Fact]
    public void WithoutATrampolineUnderItTheBicycleHasNoDirectionAndStaysPut()
    {
        using var f = new RideFixture(trampoline: false);
        f.Ride();
        f.Bike._movementSpeed = 10f;
        f.Bike._isAccelerating = true;
        Vector3 start = f.Body.Position;
        f.World.RunFrames(30);
        Assert.Equal(Vector3.Zero, f.Bike.MovementVelocity);
        // Compares x and z only, so a change in height does not count as travel.
        Assert.True(new Vector2(f.Body.Position.X - start.X, f.Body.Position.Z - start.Z).Length() < 0.01f);
    }

    [Fact]
    public void ASlopedTrampolineShapesTheDirectionOfTravel()
    {
        using var f = new RideFixture(slope: -15f);
        f.Ride();
        f.World.RunFrames(1);
        Vector3 n = RotationMath.Up(RotationMath.FromEuler(-15f, 0f, 0f));
        // The path's +z laid onto the plane of the slab, whose normal comes from the same angles
        // as the slab itself. A direction taken from the path alone would stay level and fail.
        Vector3 expected = VectorMath.ProjectOnPlane(Vector3.UnitZ, n);
        Assert.True(Vector3.Distance(expected, f.Bike.MovementVelocity) < 1e-3f, f.Bike.MovementVelocity + " against " + expected);
    }

    [Fact]
    public void ARayTowardAPointItStandsOnIsSkippedAndTheLastHeadingKept()
    {
        using var f = new RideFixture(ground: false);
        using LogCapture log = Log.Capture();
        f.Ride();
        // This frame sets the heading that the later call has to keep.
        f.World.RunFrames(1);
        Assert.Equal(Vector3.UnitZ, f.Bike.MovementVelocity);
        // Half a unit under the path the ray would start on the path itself.
        f.Body.Teleport(new Vector3(0f, -0.5f, 30f), Quaternion.Identity);
        // Called directly, so no physics step moves the body away from the chosen point first.
        f.Bike.Move();
        Assert.Equal(Vector3.UnitZ, f.Bike.MovementVelocity);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ASwipeAtStandstillNeitherShiftsNorLeansAndAtSpeedTheLeanIsHeldToABound()
    {
        using var f = new RideFixture();
        f.Ride();
        // A full swipe, but the speed is 0, and shift, lean and camera all scale with the speed.
        f.Bike.MoveSide(1f, 0.05f);
        Assert.Equal(0f, f.Bike.MovementOffset);
        Assert.Equal(Quaternion.Identity, f.View.LocalRotation);
        Assert.Equal(new Vector3(0f, 1f, 0f), f.Target.LocalPosition);

        // At the limit the speed factor is 1, so the bounds themselves are reached.
        f.Bike._movementSpeed = 14f;
        // Repeated far beyond need, to show that the offset stops at the side limit of 3 and that
        // the angles do not add up from call to call.
        for (int i = 0; i < 100; i++)
            f.Bike.MoveSide(1f, 0.05f);
        Assert.Equal(3f, f.Bike.MovementOffset, 4);
        Assert.Equal(new Vector3(-1f, 1f, 0f), f.Target.LocalPosition);
        Assert.Equal(330f, RotationMath.ToEuler(f.View.LocalRotation).Z, 2); // -30, wrapped
        Assert.Equal(35f, RotationMath.ToEuler(f.Wheel.LocalRotation).Y, 2);
    }

    /// <summary>
    /// Each angle is its largest value times the swipe, held to 1, times speed over limit: -30 for
    /// the lean, 35 for the wheel and 8 for the camera. A swipe of 0.5 at speed 7 gives 0.5 x 0.5 =
    /// 0.25, so -7.5, 8.75 and 2. A swipe of 2 gives the same as 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 14f, -15f, 17.5f, 4f)]
    [InlineData(-0.5f, 14f, 15f, -17.5f, -4f)]
    [InlineData(0.5f, 7f, -7.5f, 8.75f, 2f)]
    [InlineData(0.1f, 14f, -3f, 3.5f, 0.8f)]
    [InlineData(1f, 14f, -30f, 35f, 8f)]
    [InlineData(2f, 14f, -30f, 35f, 8f)]
    public void TheLeanWheelAndCameraRollFollowTheSwipeAcrossItsWholeWidth(float swipe, float speed, float lean, float wheel, float roll)
    {
        using var f = new RideFixture();
        f.Ride();
        f.Bike._movementSpeed = speed;
        f.Bike.MoveSide(swipe, 0.05f);
        Assert.Equal(lean, Signed(RotationMath.ToEuler(f.View.LocalRotation).Z), 2);
        Assert.Equal(wheel, Signed(RotationMath.ToEuler(f.Wheel.LocalRotation).Y), 2);
        Assert.Equal(roll, Signed(RotationMath.ToEuler(f.Target.LocalRotation).Z), 2);
    }

    /// <summary>
    /// Turns an angle from 0 to 360 into one from -180 to 180, so that 330 reads as -30 and left
    /// and right can be compared by sign.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void TheBicycleWaitsForItsPathAndEachPublicationPutsItBackAtTheStart()
    {
        using var f = new RideFixture();
        var data = new DataManager();
        f.Bike.Construct(data);
        f.Bike._isAccelerating = true;
        f.World.RunFrames(10);
        // The bicycle is set to accelerate, yet ten frames leave it at 0, because no path has been
        // published.
        Assert.Equal(0f, f.Bike.MovementSpeed);
        data.SetData<SplinePath>(DataIds.MainSpline, f.Path);
        f.World.RunFrames(60);
        // A second at an acceleration of 8 covers about 4 units from rest, so 2 is a loose lower
        // bound.
        Assert.True(f.Body.Position.Z > 2f);
        // The same path object is published again, so the handler must run even when the value has
        // not changed. The position is checked without a frame in between, so the reset happens
        // within the call.
        data.SetData<SplinePath>(DataIds.MainSpline, f.Path);
        Assert.True(f.Body.Position.Z < 0.01f);
    }

    [Fact]
    public void TheGlobalPointerSubscriptionsAndTheSurfaceEndWithTheBicycle()
    {
        using var screens = new ScreensFixture();
        // Shares the world of the screens fixture, so the bicycle and the surface it opens live
        // and run in the same frames.
        using var f = new RideFixture(screens.World);
        var input = new InputManager(screens.World);
        input.Construct(screens.Resolver.Resolve<DataManager>());
        f.Bike.Construct(input, screens.Manager);
        // The surface does not arrive within Construct, so frames have to run until it is there.
        screens.World.RunUntil(() => f.Bike.Input is not null, 30);
        // Kept in a local, since it is still needed after the bicycle has been destroyed.
        PlayerInput surface = f.Bike.Input!;
        // Looks for handlers whose target is this bicycle, so other subscribers to the same event
        // do not disturb the result.
        Assert.Contains(Handlers(input, "OnPointerDown"), d => ReferenceEquals(d.Target, f.Bike));
        Assert.Contains(Handlers(input, "OnPointerUp"), d => ReferenceEquals(d.Target, f.Bike));

        Component.Destroy(f.Bike.SceneObject);
        screens.World.RunFrames(2);
        Assert.DoesNotContain(Handlers(input, "OnPointerDown"), d => ReferenceEquals(d.Target, f.Bike));
        Assert.DoesNotContain(Handlers(input, "OnPointerUp"), d => ReferenceEquals(d.Target, f.Bike));
        Assert.False(surface.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Reads the private field behind a field-like event, which has the event's name. The names
    /// passed in are therefore tied to InputManager's members, and a renamed event fails here at
    /// run time, not at compile time. An event without subscribers is null and yields an empty
    /// array.
    /// </summary>
    private static Delegate[] Handlers(InputManager input, string name) =>
        (typeof(InputManager).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(input) as Delegate)?.GetInvocationList() ?? Array.Empty<Delegate>();
}
