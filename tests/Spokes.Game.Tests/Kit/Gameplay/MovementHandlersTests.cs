/*
 * Tests the two handlers that move a unit: one steers it along a direction parameter, the other
 * sends its agent to a point parameter. Setup builds the world and the unit, then Steering or
 * Pointing adds the handler under test to that unit, and the test drives it by setting parameter
 * values. Steering is advanced either by Step with a chosen time step, for exact numbers, or by
 * whole world frames. Results are read from the unit's transform, the agent's path, the animator
 * floats and the walk marker.
 */
using System.Numerics;
using System.Reflection;
using Spokes.Engine.Animation;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Navigation;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Animations;
using Spokes.Game.Kit.Gameplay;

namespace Spokes.Game.Tests.Kit.Gameplay;

public class MovementHandlersTests
{
    private sealed class Walker : IDisposable
    {
        public required World World { get; init; }

        public required Unit Unit { get; init; }

        public required NavMeshAgent Agent { get; init; }

        public required Animator Animator { get; init; }

        public required AnimationsController Animations { get; init; }

        public void Dispose() => World.Dispose();

        /// <summary>
        /// Hands out the attribute held by the unit, so SetValue on the result is what the handlers
        /// see. The lookup is only for parameters Setup has added; a walker built with
        /// withDirection false has no MoveDirectionAttribute to fetch.
        /// </summary>
        public T Parameter<T>()
            where T : class, IAttribute, new() => Unit.GetAttribute<ParametersTag, T>()!;
    }

    // A 20 x 20 floor; a unit at the origin with every parameter the two handlers read and an animator that has
    // both speed parameters.
    private static Walker Setup(float moveSpeed = 2f, float rotationSpeed = 10f, bool withDirection = true)
    {
        World world = World.CreateHeadless();
        var surface = world.CreateObject("Floor").AddComponent(new NavMeshSurface());
        // The box is 1 high and centred at -0.5, so its top lies at height 0 and it spans -10 to
        // 10 on X and Z. The unit at the origin therefore stands on the baked mesh.
        surface.Floors.Add(new NavBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f)));
        surface.Bake();
        SceneObject root = world.CreateObject("Unit");
        var unit = root.AddComponent(new Unit());
        if (withDirection)
            unit.AddAttribute<ParametersTag, MoveDirectionAttribute>(null, new MoveDirectionAttribute(Vector3.Zero));
        unit.AddAttribute<ParametersTag, MovePointAttribute>(null, new MovePointAttribute(Vector3.Zero));
        unit.AddAttribute<ParametersTag, MoveSpeedAttribute>(null, new MoveSpeedAttribute(moveSpeed));
        unit.AddAttribute<ParametersTag, RotationSpeedAttribute>(null, new RotationSpeedAttribute(rotationSpeed));
        unit.AddAttribute<ParametersTag, RotationOffsetAttribute>(null, new RotationOffsetAttribute(Vector3.Zero));
        // The agent leaves rotation alone, so the yaw the tests measure comes from the steering
        // handler.
        var agent = root.AddComponent(new NavMeshAgent { UpdateRotation = false });
        // The steering tests read "MoveVelocity", the key Steering passes in; the point tests read
        // "Velocity".
        var controller = new AnimatorController().AddFloat("MoveVelocity").AddFloat("Velocity");
        controller.AddLayer("Base").AddState("Idle");
        var animator = root.AddComponent(new Animator { controller = controller });
        var animations = root.AddComponent(new AnimationsController { _animator = animator });
        return new Walker { World = world, Unit = unit, Agent = agent, Animator = animator, Animations = animations };
    }

    /// <summary>
    /// Adds the handler to the unit and returns it ready to step. The default curve maps 0..1 onto
    /// itself, so a direction of length 0.5 gives a MoveVelocity of 0.5.
    /// </summary>
    private static MoveDirectionAttributeHandler Steering(Walker walker, Curve? curve = null) =>
        walker.Unit.SceneObject.AddComponent(new MoveDirectionAttributeHandler
        {
            _attributable = walker.Unit,
            _navMeshAgent = walker.Agent,
            _animationsController = walker.Animations,
            _smoothingCurve = curve ?? Curve.Linear(0f, 0f, 1f, 1f),
            _moveVelocityKey = "MoveVelocity",
        });

    /// <summary>
    /// The stop distance decides whether a walk starts at all, not how close to the point it ends.
    /// </summary>
    private static MovePointAttributeHandler Pointing(Walker walker, float stop) =>
        walker.Unit.SceneObject.AddComponent(new MovePointAttributeHandler
        {
            _attributable = walker.Unit,
            _navMeshAgent = walker.Agent,
            _animationsController = walker.Animations,
            _stopDistance = stop,
        });

    /// <summary>
    /// The walk marker is an attribute under EffectsTag, apart from the parameters that feed the
    /// handlers.
    /// </summary>
    private static bool Walking(Unit unit) => unit.ContainAttribute<EffectsTag, MoveEffectAttribute>();

    /// <summary>
    /// Each row holds the starting speed, the move speed, the time step and the speed expected
    /// after each step. With a move speed of 2 the speed falls by the time step: 0.5 - 0.125 =
    /// 0.375, then 0.25. With a move speed of 0 it does not fall.
    /// </summary>
    public static TheoryData<float, float, float, float[]> Decays => new()
    {
        { 0.5f, 2f, 0.125f, new[] { 0.375f, 0.25f, 0.125f, 0f, 0f } },
        // A step past zero leaves it below zero for one frame.
        { 0.3f, 2f, 0.25f, new[] { 0.05f, -0.2f, 0f, 0f } },
        { 0.4f, 0f, 0.1f, new[] { 0.4f, 0.4f } },
    };

    [Theory]
    [MemberData(nameof(Decays))]
    public void AReleasedDirectionLetsTheSpeedDieAwayWithoutMovingTheUnit(float speed, float moveSpeed, float dt, float[] expected)
    {
        using Walker walker = Setup(moveSpeed: moveSpeed);
        MoveDirectionAttributeHandler steering = Steering(walker);
        // One step with a direction brings MoveVelocity up to the starting speed and moves the
        // unit, so the resting position is taken only afterwards.
        walker.Parameter<MoveDirectionAttribute>().SetValue(new Vector3(0f, 0f, speed));
        steering.Step(dt);
        Assert.Equal(speed, steering.MoveVelocity, 4);
        Vector3 stoppedAt = walker.Unit.Transform.Position;

        walker.Parameter<MoveDirectionAttribute>().SetValue(Vector3.Zero);
        foreach (float value in expected)
        {
            steering.Step(dt);
            Assert.Equal(value, steering.MoveVelocity, 4);
            // The comparison has no tolerance because the animator receives the very value the
            // handler holds, including the one below zero.
            Assert.Equal(steering.MoveVelocity, walker.Animator.GetFloat("MoveVelocity"));
        }
        Assert.Equal(stoppedAt, walker.Unit.Transform.Position);
    }

    [Fact]
    public void AStandingUnitWritesZeroEveryFrameAndStaysPut()
    {
        using Walker walker = Setup();
        Steering(walker);
        // The 5 is planted so that reading 0 proves the handler wrote it in that frame. Planting
        // it again checks that the write is repeated while nothing changes.
        walker.Animator.SetFloat("MoveVelocity", 5f);
        walker.World.RunFrame();
        Assert.Equal(0f, walker.Animator.GetFloat("MoveVelocity"));
        walker.Animator.SetFloat("MoveVelocity", 5f);
        walker.World.RunFrames(3);
        Assert.Equal(0f, walker.Animator.GetFloat("MoveVelocity"));
        Assert.Equal(Vector3.Zero, walker.Unit.Transform.Position);
    }

    [Fact]
    public void TheUnitTurnsTowardsTheDirectionAndWalksForwardOverTheMesh()
    {
        using Walker walker = Setup(moveSpeed: 2f, rotationSpeed: 100f);
        MoveDirectionAttributeHandler steering = Steering(walker);
        walker.Parameter<MoveDirectionAttribute>().SetValue(Vector3.UnitX);
        // A direction of length 1 at a move speed of 2 for 0.1 seconds gives 1 x 2 x 0.1 = 0.2
        // along X.
        steering.Step(0.1f);

        // The rotation speed times the step is above 1: it faces the direction at once.
        Assert.Equal(90f, RotationMath.Yaw(walker.Unit.Transform.Rotation), 2);
        Assert.True(Vector3.Distance(new Vector3(0.2f, 0f, 0f), walker.Unit.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void ARotationOffsetTurnsTheTargetAndKeepsTurningWhileTheUnitMoves()
    {
        using Walker walker = Setup(moveSpeed: 1f, rotationSpeed: 1000f);
        MoveDirectionAttributeHandler steering = Steering(walker);
        walker.Parameter<RotationOffsetAttribute>().SetValue(new Vector3(0f, 90f, 0f));
        walker.Parameter<MoveDirectionAttribute>().SetValue(Vector3.UnitZ);

        steering.Step(0.1f);
        // The direction points to yaw 0 and the offset makes the target 90. The offset then turns
        // the unit a further 90 x 0.1 = 9 degrees within the same step, giving 99.
        Assert.Equal(99f, RotationMath.Yaw(walker.Unit.Transform.Rotation), 1);

        // Back on the target, then another 90 degrees a second on top.
        steering.Step(0.5f);
        // The turn does not pile up on the earlier 99: 90 + 90 x 0.5 = 135.
        Assert.Equal(135f, RotationMath.Yaw(walker.Unit.Transform.Rotation), 1);
    }

    [Fact]
    public void DeactivatingWritesZeroStopsSteeringAndKeepsTheSpeedForLater()
    {
        using Walker walker = Setup();
        MoveDirectionAttributeHandler steering = Steering(walker);
        walker.Parameter<MoveDirectionAttribute>().SetValue(new Vector3(0.6f, 0f, 0f));
        walker.World.RunFrame();
        Vector3 at = walker.Unit.Transform.Position;
        // The direction parameter stays at 0.6 throughout, so it is the deactivation alone that
        // holds the unit still, and Activate is enough to set it moving again.
        steering.Deactivate();
        Assert.Equal(0f, walker.Animator.GetFloat("MoveVelocity"));

        walker.World.RunFrames(5);
        Assert.Equal(at, walker.Unit.Transform.Position);
        Assert.Equal(0f, walker.Animator.GetFloat("MoveVelocity"));
        // Only the animator is zeroed; the handler's own speed survives the five idle frames.
        Assert.Equal(0.6f, steering.MoveVelocity, 4);

        steering.Activate();
        walker.World.RunFrame();
        Assert.NotEqual(at, walker.Unit.Transform.Position);
    }

    [Fact]
    public void AUnitMissingAParameterIsNotSteeredAndSaysSoOnce()
    {
        using Walker walker = Setup(withDirection: false);
        using LogCapture log = Log.Capture();
        // Capturing began after Setup, so the single warning counted over five frames comes from
        // adding the handler or from running it.
        Steering(walker);
        walker.World.RunFrames(5);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(Vector3.Zero, walker.Unit.Transform.Position);
    }

    [Fact]
    public void AnUnsetCurveTakesTheDirectionsLengthUpToOne()
    {
        using Walker walker = Setup();
        // Built by hand because Steering would replace a missing curve with the linear one. The
        // animations controller is left unset too, so the step has to work without it. A direction
        // of length 3 then counts as 1.
        MoveDirectionAttributeHandler steering = walker.Unit.SceneObject.AddComponent(new MoveDirectionAttributeHandler
        {
            _attributable = walker.Unit,
            _navMeshAgent = walker.Agent,
            _moveVelocityKey = "MoveVelocity",
        });
        walker.Parameter<MoveDirectionAttribute>().SetValue(new Vector3(3f, 0f, 0f));
        steering.Step(0.1f);
        Assert.Equal(1f, steering.MoveVelocity);
    }

    [Fact]
    public void APointWithinTheStopDistanceIsNotWalkedTo()
    {
        using Walker walker = Setup();
        Pointing(walker, stop: 1f);
        // The point is 0.5 away, inside the stop distance of 1, so neither a path nor a walk
        // marker may appear.
        walker.Parameter<MovePointAttribute>().SetValue(new Vector3(0.5f, 0f, 0f));
        walker.World.RunFrame();
        Assert.False(walker.Agent.HasPath);
        Assert.False(Walking(walker.Unit));
    }

    [Fact]
    public void AFarPointIsWalkedToAndTheWalkMarkerLastsUntilTheAgentStands()
    {
        using Walker walker = Setup();
        Pointing(walker, stop: 1f);
        walker.Parameter<MovePointAttribute>().SetValue(new Vector3(5f, 0f, 0f));
        // No frame has run yet: the path and the marker are set while SetValue is still raising
        // its change.
        Assert.True(walker.Agent.HasPath);
        Assert.True(Walking(walker.Unit));

        walker.World.RunFrame();
        Assert.True(Walking(walker.Unit));
        Assert.True(walker.Animator.GetFloat("Velocity") > 0f);

        Assert.True(walker.World.RunUntil(() => !Walking(walker.Unit), 600));
        // The unit ends on the point itself although the stop distance is 1. The limit of 600
        // frames keeps a walk that never ends from hanging the test.
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), walker.Unit.Transform.Position) < 0.05f);
        Assert.Equal(0f, walker.Animator.GetFloat("Velocity"));
    }

    [Fact]
    public void AnAgentOffTheMeshWaitsAndThenWalksToTheNewestPoint()
    {
        using Walker walker = Setup();
        Pointing(walker, stop: 0.5f);
        // A height of 3 lifts the agent off the mesh, so the point set next can only be waited on.
        walker.Unit.Transform.Position = new Vector3(2f, 3f, 2f);
        walker.Parameter<MovePointAttribute>().SetValue(new Vector3(-5f, 0f, 0f));
        walker.World.RunFrames(10);
        Assert.False(walker.Agent.HasPath);
        Assert.False(Walking(walker.Unit));

        // Replaces the target while the first is still pending. The destination checked at the end
        // must be this one and not (-5, 0, 0).
        walker.Parameter<MovePointAttribute>().SetValue(new Vector3(5f, 0f, 5f));
        walker.World.RunFrames(3);
        Assert.True(walker.Agent.Warp(new Vector3(2f, 0f, 2f)));
        walker.World.RunFrame();
        Assert.True(Walking(walker.Unit));
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 5f), walker.Agent.Destination) < 0.3f);
    }

    [Fact]
    public void ADeactivatedPointHandlerEndsItsWaitWithoutWalking()
    {
        using Walker walker = Setup();
        MovePointAttributeHandler pointing = Pointing(walker, stop: 0.5f);
        walker.Unit.Transform.Position = new Vector3(2f, 3f, 2f);
        walker.Parameter<MovePointAttribute>().SetValue(new Vector3(-5f, 0f, 0f));
        walker.World.RunFrames(2);
        pointing.Deactivate();
        walker.World.RunFrame();
        // Back on the mesh, a wait that was still running would now start the walk, as it does in
        // the test above.
        Assert.True(walker.Agent.Warp(new Vector3(2f, 0f, 2f)));
        walker.World.RunFrames(3);
        Assert.False(walker.Agent.HasPath);
    }

    [Fact]
    public void EnablingThePointHandlerAgainAddsNoSecondSubscription()
    {
        using Walker walker = Setup();
        MovePointAttributeHandler pointing = Pointing(walker, stop: 0.5f);
        for (int i = 0; i < 3; i++)
        {
            pointing.Enabled = false;
            pointing.Enabled = true;
        }
        MovePointAttribute point = walker.Parameter<MovePointAttribute>();
        // An event can only be raised or read inside its declaring class, so its private backing
        // field is fetched by reflection. The lookup depends on OnChanged staying a plain event
        // without its own accessors.
        FieldInfo field = typeof(BaseAttribute).GetField(nameof(BaseAttribute.OnChanged), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var listeners = (Delegate?)field.GetValue(point);
        Assert.Single(listeners!.GetInvocationList());

        // It still hears new points while disabled.
        pointing.Enabled = false;
        // Enabled does not govern the subscription: the disabled handler still gives the agent a
        // path.
        point.SetValue(new Vector3(5f, 0f, 0f));
        Assert.True(walker.Agent.HasPath);
    }
}
