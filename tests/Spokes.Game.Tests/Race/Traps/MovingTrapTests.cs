/*
 * Each test puts one trap into a headless world, runs frames and compares its local pose with a
 * value worked out from speed and elapsed time. The first frame leaves a trap in its starting
 * pose, so expected motion is counted from the second frame on. Where a trap draws random numbers,
 * the test fixes the seed or the drawn value, or narrows the limits to one point, so that each run
 * gives the same motion.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Traps;

namespace Spokes.Game.Tests.Race.Traps;

public class MovingTrapTests
{
    /// <summary>
    /// Converts speeds per second into steps per frame; counts such as 60 * 6 likewise stand for
    /// six seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    // Each physics step collides with the pose of the moment it starts: a trap stands through its first step, and
    // one that moves by itself is posed at the start of the last step run.

    /// <summary>The turn about local z of a rotation that has no other turn.</summary>
    private static float ZAngle(Quaternion q) =>
        SemiRotator.SignedAngle(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q), Vector3.UnitZ);

    /// <summary>
    /// The angle depends on time multiplied by speed, repeating every 2: 1 gives 55, 2 gives -55
    /// and 0.5 the middle. So speed 0.5 at 2 s equals speed 1 at 1 s, and speed 100 at 1 s is 50
    /// full swings, back at -55.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, 55f)]
    [InlineData(1f, 2.0, -55f)]
    [InlineData(1f, 0.5, 0f)]
    [InlineData(0.5f, 2.0, 55f)]
    [InlineData(100f, 1.0, -55f)]
    public void ASwingingBallSwingsFromMinToMaxAndBackInTwoSecondsAtSpeedOne(float speed, double time, float expected)
    {
        using World world = World.CreateHeadless();
        SceneObject ball = world.CreateObject("Ball");
        var swing = ball.AddComponent(new Morgenshtern { speed = speed });
        // With this at 0 the swing stands at -55 at time zero, which the expected angles count on.
        swing._random = 0f;
        // The small slack keeps rounding in the summed step times from costing one more step; the
        // next assertion confirms that the step starts at the wanted time and not beyond it.
        world.RunUntil(() => world.Time.FixedStepStartTime >= time - 1e-6, 1000);
        Assert.Equal(time, world.Time.FixedStepStartTime, 4);
        Assert.Equal(expected, ZAngle(ball.Transform.LocalRotation), 1);
        // Only a turn about z.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitZ, ball.Transform.LocalRotation).X, 5);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, ball.Transform.LocalRotation).Z, 5);
    }

    [Fact]
    public void ASpinnerTurnsAboutItsLocalZAtItsSpeed()
    {
        using World world = World.CreateHeadless();
        SceneObject block = world.CreateObject("Block");
        // The yaw parts the local z axis from the world's, so a turn about world z would fail the
        // check on forward.
        block.Transform.LocalRotation = RotationMath.AngleAxis(90f, Vector3.UnitY);
        block.AddComponent(new Rotator { speed = 90f });
        world.RunFrame();
        Assert.Equal(1f, block.Transform.Up.Y, 5);
        // 60 further frames make one second, so 90 degrees at this speed.
        world.RunFrames(60);
        // Its own z axis (world +x after the yaw) stays put while its up turns about it.
        Vector3 forward = block.Transform.Forward;
        Assert.Equal(1f, forward.X, 3);
        float turned = SemiRotator.SignedAngle(Vector3.UnitY, block.Transform.Up, forward);
        Assert.Equal(90f, turned, 0);
    }

    /// <summary>
    /// The third axis has length 2 on purpose: limits and travel are measured as a dot product with
    /// the axis as given, not normalized.
    /// </summary>
    public static TheoryData<Vector3> Axes => new() { Vector3.UnitX, -Vector3.UnitX, new Vector3(0f, 0f, 2f), Vector3.Normalize(new Vector3(1f, 0f, 1f)) };

    [Theory]
    [MemberData(nameof(Axes))]
    public void ASliderStaysWithinItsLimitsAlongItsAxisAndTurnsBack(Vector3 axis)
    {
        using World world = World.CreateHeadless();
        SceneObject block = world.CreateObject("Slider");
        Vector3 start = new(3f, 1f, -2f);
        block.Transform.LocalPosition = start;
        var mover = block.AddComponent(new Mover { moveAxis = axis, random = new RandomSource(3), min = -2f, max = 4f });
        // The most the dot product can change in a frame. The squared length enters once through
        // the movement and once through the dot: 5 / 60 is about 0.083 for a unit axis and 0.333
        // for the axis of length 2.
        float step = 5f * Frame * axis.LengthSquared();
        // A reversal shows as the block's step along the axis changing sign (a step held at a limit moves nothing).
        int reversals = 0;
        float lastStep = 0f;
        float previous = Vector3.Dot(block.Transform.LocalPosition - start, axis);
        for (int i = 0; i < 60 * 6; i++)
        {
            world.RunFrame();
            Vector3 offset = block.Transform.LocalPosition - start;
            float along = Vector3.Dot(offset, axis);
            Assert.InRange(along, -2f - 1e-3f, 4f + 1e-3f);
            // Never off the axis.
            Assert.Equal(0f, (offset - axis * (along / axis.LengthSquared())).Length(), 3);
            // The mover's own value may pass a limit by one step before it turns, while the
            // block's position is held within the limits.
            Assert.InRange(mover.dot, -2f - step - 1e-3f, 4f + step + 1e-3f);
            float moved = along - previous;
            previous = along;
            // A held step has no direction; counting its sign would turn one reversal into two.
            if (MathF.Abs(moved) < 1e-5f)
                continue;
            if (lastStep != 0f && MathF.Sign(moved) != MathF.Sign(lastStep))
                reversals++;
            lastStep = moved;
        }
        Assert.True(reversals >= 2);
    }

    [Fact]
    public void ASliderStartingAtItsMaximumTurnsBackOnTheFirstFrameItMovesPast()
    {
        using World world = World.CreateHeadless();
        SceneObject block = world.CreateObject("Slider");
        // The block turns with its direction of travel, so its turn shows which way it went each frame.
        var mover = block.AddComponent(new Mover { min = 5f, max = 5f, rotateSpeed = 60f, rotateAxis = Vector3.UnitY });
        Assert.Equal(new Vector3(5f, 0f, 0f), block.Transform.LocalPosition);
        mover.min = -5f;
        float turn = 60f * Frame;
        world.RunFrame();
        Assert.Equal(new Vector3(5f, 0f, 0f), block.Transform.LocalPosition);
        Assert.Equal(0f, Yaw(block), 3);
        // The second frame tries to move outwards: the position is held at 5, but the block still
        // turns by +1 degree. From the third frame on it travels back and the turn runs the other
        // way: 0, then -1.
        world.RunFrame();
        Assert.Equal(new Vector3(5f, 0f, 0f), block.Transform.LocalPosition);
        Assert.Equal(turn, Yaw(block), 3);
        world.RunFrame();
        Assert.Equal(5f - 5f * Frame, block.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, Yaw(block), 3);
        world.RunFrame();
        Assert.Equal(5f - 2f * 5f * Frame, block.Transform.LocalPosition.X, 4);
        Assert.Equal(-turn, Yaw(block), 3);
    }

    // The turn about the vertical, in (-180, 180].
    private static float Yaw(SceneObject block)
    {
        // The remainder keeps the sign of the angle, so both ends need folding: 270 becomes -90,
        // and -270 becomes 90.
        float yaw = RotationMath.ToEuler(block.Transform.LocalRotation).Y % 360f;
        return yaw > 180f ? yaw - 360f : yaw <= -180f ? yaw + 360f : yaw;
    }

    [Fact]
    public void ASliderTurnsAboutItsRotateAxisAsItMoves()
    {
        using World world = World.CreateHeadless();
        SceneObject block = world.CreateObject("Slider");
        var mover = block.AddComponent(new Mover { min = 0f, max = 0f, rotateSpeed = 60f });
        mover.min = -10f;
        mover.max = 10f;
        // The first frame holds still and the other 30 turn 1 degree each. The block travels only
        // 2.5 units meanwhile, well inside the limits, so no reversal undoes the turn.
        world.RunFrames(31);
        Assert.Equal(30f, RotationMath.ToEuler(block.Transform.LocalRotation).Y, 1);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(70f, -1f)]
    [InlineData(-70f, 1f)]
    public void ASwingingArmStaysBetweenItsLimitsAndTurnsBackAtOnceWhenBeyondThem(float startAngle, float directionAfterFirstFrame)
    {
        using World world = World.CreateHeadless();
        SceneObject parent = world.CreateObject("Post");
        // The turned parent makes sure the limits apply to the arm's local angle and not to its
        // world rotation.
        parent.Transform.Rotation = RotationMath.AngleAxis(30f, Vector3.UnitY);
        SceneObject arm = parent.CreateChild("Arm");
        arm.Transform.LocalRotation = RotationMath.AngleAxis(startAngle, Vector3.UnitZ);
        var swing = arm.AddComponent(new SemiRotator());
        // Starting at -70 the arm must be heading further out, or there would be no turning back
        // to observe.
        if (startAngle < 0f)
            swing._direction = -1f;
        world.RunFrame();
        Assert.Equal(startAngle, ZAngle(arm.Transform.LocalRotation), 3);
        world.RunFrame();
        float step = 100f * Frame;
        float first = ZAngle(arm.Transform.LocalRotation);
        world.RunFrame();
        float second = ZAngle(arm.Transform.LocalRotation);
        Assert.Equal(directionAfterFirstFrame * step, second - first, 2);

        // A reversal shows as the arm's turn in a frame changing sign.
        float lo = MathF.Min(-55f, startAngle), hi = MathF.Max(55f, startAngle);
        int reversals = 0;
        float previous = second;
        float lastTurn = second - first;
        for (int i = 0; i < 60 * 4; i++)
        {
            world.RunFrame();
            float angle = ZAngle(arm.Transform.LocalRotation);
            Assert.InRange(angle, lo - step - 0.01f, hi + step + 0.01f);
            float turned = angle - previous;
            previous = angle;
            if (MathF.Sign(turned) != MathF.Sign(lastTurn))
                reversals++;
            lastTurn = turned;
        }
        // Four seconds at 100 degrees a second cover 400 degrees. From near 70 the arm needs about
        // 125 to the far limit and then 110 for each sweep, which gives reversals at about 1.25,
        // 2.35 and 3.45 s.
        Assert.True(reversals >= 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-45f, -45f)]
    public void TheSignedAngleIsPositiveForARightHandedTurnAboutTheAxis(float turn, float expected)
    {
        Vector3 up = Vector3.Transform(Vector3.UnitY, RotationMath.AngleAxis(turn, Vector3.UnitZ));
        Assert.Equal(expected, SemiRotator.SignedAngle(Vector3.UnitY, up, Vector3.UnitZ), 3);
        // A zero vector has no direction, so the angle must come out as exactly 0 and not as NaN.
        Assert.Equal(0f, SemiRotator.SignedAngle(Vector3.Zero, up, Vector3.UnitZ));
    }
}
