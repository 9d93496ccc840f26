/*
 * Checks the quaternion helpers, whose angles are in degrees, with +Z as forward, +Y as up and +X
 * as right. Most tests turn a rotation back into a direction or an angle before comparing, because
 * q and −q are the same rotation and comparing components would tell them apart. The Euler tests
 * rely on the axis signs and the order of turns that the first two tests pin down.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Tests.Mathematics;

public class RotationMathTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// These signs fix the convention: yaw 90 turns forward to +X, pitch 90 looks straight down,
    /// and roll 90 lifts the right side up.
    /// </summary>
    [Fact]
    public void PositiveYawTurnsForwardTowardRight()
    {
        Near(Vector3.UnitX, RotationMath.Forward(RotationMath.FromEuler(0, 90, 0)));
        Near(-Vector3.UnitY, RotationMath.Forward(RotationMath.FromEuler(90, 0, 0)));
        Near(Vector3.UnitY, RotationMath.Right(RotationMath.FromEuler(0, 0, 90)));
    }

    [Fact]
    public void EulerAnglesApplyRollThenPitchThenYaw()
    {
        Quaternion q = RotationMath.FromEuler(30, 40, 50);
        // Concatenate applies its first argument first, so this reads as roll about Z, then pitch
        // about X, then yaw about Y.
        Quaternion composed = Quaternion.Concatenate(Quaternion.Concatenate(
            RotationMath.AngleAxis(50, Vector3.UnitZ), RotationMath.AngleAxis(30, Vector3.UnitX)), RotationMath.AngleAxis(40, Vector3.UnitY));
        Assert.Equal(0f, RotationMath.Angle(q, composed), 3);
        Assert.Equal(0f, RotationMath.Angle(q, Quaternion.CreateFromYawPitchRoll(40 * ScalarMath.Deg2Rad, 30 * ScalarMath.Deg2Rad, 50 * ScalarMath.Deg2Rad)), 3);
    }

    /// <summary>
    /// Angles come back wrapped into one turn: -90 becomes 270, 370 becomes 10 and -5 becomes 355.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(-20, 370, -5, 340, 10, 355)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(45, 180, 0, 45, 180, 0)]
    public void EulerRoundTripGivesAnglesFromZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 e = RotationMath.ToEuler(RotationMath.FromEuler(x, y, z));
        Near(new Vector3(ex, ey, ez), e, 0.01f);
        Assert.InRange(e.Y, 0f, 359.9999f);
    }

    /// <summary>
    /// At pitch 90 yaw and roll turn about the same line, so the three angles can't be recovered
    /// one by one. Only the rotation they rebuild is compared.
    /// </summary>
    [Fact]
    public void EulerStraightDownStillRoundTrips()
    {
        Quaternion q = RotationMath.FromEuler(90, 30, 20);
        Vector3 e = RotationMath.ToEuler(q);
        Assert.Equal(0f, RotationMath.Angle(q, RotationMath.FromEuler(e)), 1);
    }

    [Fact]
    public void LookRotationMapsForwardAndUp()
    {
        var forward = new Vector3(1, 0, 1);
        Quaternion q = RotationMath.LookRotation(forward, Vector3.UnitY);
        Near(Vector3.Normalize(forward), RotationMath.Forward(q));
        Near(Vector3.UnitY, RotationMath.Up(q));
        // Up × Forward must give Right. A mirrored basis would fail here even with forward and up
        // correct.
        Near(Vector3.Cross(RotationMath.Up(q), RotationMath.Forward(q)), RotationMath.Right(q));
        Assert.Equal(45f, RotationMath.Yaw(q), 3);
        // A zero forward gives no direction to look in and yields the identity.
        Assert.Equal(Quaternion.Identity, RotationMath.LookRotation(Vector3.Zero, Vector3.UnitY));
        // Forward parallel to up leaves the roll undefined, but forward must still be met.
        Quaternion up = RotationMath.LookRotation(Vector3.UnitY, Vector3.UnitY);
        Near(Vector3.UnitY, RotationMath.Forward(up));
    }

    /// <summary>
    /// The result lies on the short side: 350 to 10 is +20, not −340. An exact half turn is
    /// reported as −180.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(90, 270, -180)]
    public void ShortestYawDeltaIsSigned(float from, float to, float expected) =>
        Assert.Equal(expected, RotationMath.ShortestYawDelta(RotationMath.FromEuler(0, from, 0), RotationMath.FromEuler(0, to, 0)), 3);

    [Fact]
    public void FromToRotationTurnsOneDirectionOntoAnother()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, RotationMath.FromToRotation(Vector3.UnitZ, Vector3.UnitX)));
        // Opposite directions have a zero cross product and so no natural axis, yet a half turn
        // must result. The factor 3 shows that length doesn't matter.
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, RotationMath.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ * 3)));
    }

    [Fact]
    public void BlendsAndAngles()
    {
        Quaternion a = Quaternion.Identity;
        Quaternion b = RotationMath.FromEuler(0, 90, 0);
        Assert.Equal(90f, RotationMath.Angle(a, b), 3);
        Assert.Equal(0f, RotationMath.Angle(a, new Quaternion(0, 0, 0, -1)));
        Assert.Equal(45f, RotationMath.Angle(a, RotationMath.Slerp(a, b, 0.5f)), 2);
        // The blend factor 3 is clamped to 1, so the result stops at b.
        Assert.Equal(90f, RotationMath.Angle(a, RotationMath.Lerp(a, b, 3f)), 2);
        Assert.Equal(10f, RotationMath.Angle(a, RotationMath.RotateTowards(a, b, 10f)), 2);
        // A step larger than the 90 degrees left returns the target itself, compared exactly.
        Assert.Equal(b, RotationMath.RotateTowards(a, b, 180f));
    }
}
