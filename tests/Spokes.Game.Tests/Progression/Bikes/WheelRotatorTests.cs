/*
 * Checks how WheelRotator turns its transform, in a headless world whose frames are stepped by
 * hand. Two tests set Speed and read the orientation after a known number of frames, covering
 * direction, a full turn and a stopped time scale; the third calls SetRight directly and runs no
 * frame.
 */
using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Bikes;

namespace Spokes.Game.Tests.Progression.Bikes;

public class WheelRotatorTests
{
    /// <summary>
    /// Roll about the X axis in degrees: 0 with forward on +Z, -90 when it points down -Y, 90 when
    /// up.
    /// </summary>
    private static float RollAngle(Transform t) =>
        MathF.Atan2(t.Forward.Y, t.Forward.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData(false, 15, -90f)]
    [InlineData(true, 15, 90f)]
    public void SpinsAboutItsRightAxisBySpeedTimesGameTime(bool inversed, int frames, float expectedDegrees)
    {
        using var world = World.CreateHeadless();
        var rotator = world.CreateObject("wheel").AddComponent<WheelRotator>();
        rotator.isInversed = inversed;
        rotator.Speed = 360f;
        world.RunFrames(frames);
        // 15 frames of 1/60 s at 360 deg/s is a quarter turn: forward goes down (rolling forward) or up.
        Assert.Equal(expectedDegrees, RollAngle(rotator.Transform), 2);
        Assert.Equal(0f, rotator.Transform.Forward.X, 4);
    }

    [Fact]
    public void FullTurnPerSecondAndNoneWhileTimeStands()
    {
        using var world = World.CreateHeadless();
        var rotator = world.CreateObject("wheel").AddComponent<WheelRotator>();
        rotator.Speed = 360f;
        world.RunFrames(60);
        // 60 frames at 360 degrees per second end where they began; the tolerance absorbs rounding
        // over the steps.
        Assert.True(Vector3.Distance(Vector3.UnitZ, rotator.Transform.Forward) < 1e-3f);
        world.Time.TimeScale = 0f;
        Quaternion before = rotator.Transform.LocalRotation;
        world.RunFrames(10);
        Assert.Equal(before, rotator.Transform.LocalRotation);
    }

    [Fact]
    public void SetRightKeepsForwardAndRaisesUpFromForwardCrossValue()
    {
        using var world = World.CreateHeadless();
        var rotator = world.CreateObject("wheel").AddComponent<WheelRotator>();
        rotator.SetRight(-Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.UnitZ, rotator.Transform.Forward) < 1e-4f);
        // Up is forward cross right: +Z cross -Y gives +X.
        Assert.True(Vector3.Distance(Vector3.UnitX, rotator.Transform.Up) < 1e-4f);
    }
}
