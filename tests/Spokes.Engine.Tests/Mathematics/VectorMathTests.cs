/*
 * Checks the vector helpers: normalizing, signed angles, projection, stepping, damping and turning
 * directions. The main concern is degenerate input, such as zero or tiny vectors and exactly
 * opposite directions, where a plain formula would divide by zero or lose its axis. Such input
 * must give a defined result instead of NaN.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Tests.Mathematics;

public class VectorMathTests
{
    /// <summary>
    /// The cutoff lies between lengths 9e-6 and 2e-5. Below it the result is zero; above it even a
    /// tiny vector comes out at full length.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(9e-6f, 0, 0, 0, 0, 0)]
    [InlineData(2e-5f, 0, 0, 1, 0, 0)]
    [InlineData(0, 3, 4, 0, 0.6f, 0.8f)]
    public void NormalizeGivesZeroBelowTheThreshold(float x, float y, float z, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), VectorMath.Normalize(new Vector3(x, y, z)));

    /// <summary>
    /// A positive angle turns from Z to X about Y. The tiny rows show that the cutoff depends on
    /// both lengths together: 1e-8 with 1e-8 counts as vanishing, but 1e-8 with a unit vector still
    /// gives 90.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngles => new()
    {
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, -90f },
        { Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, 180f },
        { Vector3.UnitY, Vector3.UnitY * 5, Vector3.UnitZ, 0f },
        { new Vector3(1e-8f, 0, 0), new Vector3(0, 1e-8f, 0), Vector3.UnitZ, 0f },
        { new Vector3(1e-8f, 0, 0), Vector3.UnitY, Vector3.UnitZ, 90f },
        { new Vector3(1e-6f, 0, 0), new Vector3(0, 1e-6f, 0), Vector3.UnitZ, 90f },
        { Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 0f },
    };

    [Theory]
    [MemberData(nameof(SignedAngles))]
    public void SignedAngleIsZeroForVanishingVectors(Vector3 from, Vector3 to, Vector3 axis, float expected) =>
        Assert.Equal(expected, VectorMath.SignedAngle(from, to, axis), 3);

    [Fact]
    public void ProjectionsLeaveAZeroNormalAlone()
    {
        var v = new Vector3(1, 2, 3);
        // The normal has length 4 and still removes just the Y part, so callers needn't normalize
        // it.
        Assert.Equal(new Vector3(1, 0, 3), VectorMath.ProjectOnPlane(v, Vector3.UnitY * 4));
        // A zero normal removes nothing here, while projecting onto a zero vector below leaves
        // nothing. The two results still add up to v.
        Assert.Equal(v, VectorMath.ProjectOnPlane(v, Vector3.Zero));
        Assert.Equal(new Vector3(0, 2, 0), VectorMath.Project(v, -Vector3.UnitY));
        Assert.Equal(Vector3.Zero, VectorMath.Project(v, Vector3.Zero));
    }

    [Fact]
    public void MoveTowardsStopsAtTheTarget()
    {
        Assert.Equal(new Vector3(0, 0, 2), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 2));
        Assert.Equal(new Vector3(0, 0, 10), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 20));
    }

    [Fact]
    public void SmoothDampReachesTheTargetPoint()
    {
        Vector3 x = Vector3.Zero;
        Vector3 v = Vector3.Zero;
        var target = new Vector3(3, -4, 12);
        // 600 steps of 1/60 second are 10 seconds, over 30 smoothing times.
        for (int i = 0; i < 600; i++)
            x = VectorMath.SmoothDamp(x, target, ref v, 0.3f, 1f / 60f);
        Assert.True(Vector3.Distance(x, target) < 1e-3f);
    }

    [Fact]
    public void SlerpDirectionTurnsAlongTheGreatCircle()
    {
        Vector3 mid = VectorMath.SlerpDirection(Vector3.UnitY, Vector3.UnitX, 0.5f);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 1, 0)), mid) < 1e-5f);
        // Between opposite directions there are endlessly many great circles. The test accepts any
        // of them: the halfway direction must only be perpendicular to the start and of unit
        // length.
        Vector3 half = VectorMath.SlerpDirection(Vector3.UnitY, -Vector3.UnitY, 0.5f);
        Assert.Equal(0f, Vector3.Dot(half, Vector3.UnitY), 4);
        Assert.Equal(1f, half.Length(), 4);
    }
}
