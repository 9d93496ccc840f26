/*
 * Checks the scalar helpers for remapping, folding, easing, angle differences and movement toward
 * a target. The tables mix ordinary inputs with the edges: values outside the range, empty or
 * reversed ranges, and half turns. Remap and SmoothStep01 clamp their result, while Lerp and
 * InverseLerp do not, and callers can rely on that difference.
 */
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Tests.Mathematics;

public class ScalarMathTests
{
    /// <summary>
    /// An output range may run downward: 2.5 of 0 to 10 onto 1 to 0 gives 0.75. An empty input
    /// range gives the output start, 7 in the last row.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 0, 100, 50)]
    [InlineData(15, 0, 10, 0, 100, 100)]
    [InlineData(-1, 0, 10, 0, 100, 0)]
    [InlineData(2.5, 0, 10, 1, 0, 0.75)]
    [InlineData(20, 0, 10, 1, 0, 0)]
    [InlineData(-5, 0, 10, 1, 0, 1)]
    [InlineData(3, 3, 3, 7, 9, 7)]
    public void RemapStaysInTheOutputRange(float value, float inMin, float inMax, float outMin, float outMax, float expected) =>
        Assert.Equal(expected, ScalarMath.Remap(value, inMin, inMax, outMin, outMax), 5);

    /// <summary>
    /// The value repeats every 2 × length: with length 3, 7 is 1 into the second period and gives
    /// 1. Negative times mirror the positive ones.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0.25, 1, 0.25)]
    [InlineData(1, 1, 1)]
    [InlineData(1.5, 1, 0.5)]
    [InlineData(2, 1, 0)]
    [InlineData(-0.25, 1, 0.25)]
    [InlineData(7, 3, 1)]
    public void PingPongFoldsBackAndForth(float t, float length, float expected) =>
        Assert.Equal(expected, ScalarMath.PingPong(t, length), 5);

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(0.25, 0.15625)]
    [InlineData(0.5, 0.5)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void SmoothStepIsThreeXSquaredMinusTwoXCubedClamped(float x, float expected) =>
        Assert.Equal(expected, ScalarMath.SmoothStep01(x), 6);

    /// <summary>
    /// Results lie from −180 up to but not including 180, so a half turn either way gives −180.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, -180)]
    [InlineData(90, -90, -180)]
    [InlineData(720, 30, 30)]
    [InlineData(-170, 170, -20)]
    public void DeltaAngleTakesTheShortWay(float from, float to, float expected) =>
        Assert.Equal(expected, ScalarMath.DeltaAngle(from, to), 4);

    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(0, 10, 30, 10)]
    [InlineData(5, -5, 2, 3)]
    [InlineData(5, 5, 1, 5)]
    public void MoveTowardsNeverOvershoots(float current, float target, float step, float expected) =>
        Assert.Equal(expected, ScalarMath.MoveTowards(current, target, step));

    /// <summary>
    /// The short way from 355 to 10 is +15 and the step covers 10 of it. The result continues to
    /// 365 instead of wrapping to 5, so a moving angle doesn't jump.
    /// </summary>
    [Fact]
    public void MoveTowardsAngleGoesRoundTheShortWay() =>
        Assert.Equal(365f, ScalarMath.MoveTowardsAngle(355, 10, 10), 4);

    [Theory]
    [InlineData(1f / 60f, float.PositiveInfinity)]
    [InlineData(0.1f, float.PositiveInfinity)]
    [InlineData(1f / 60f, 2f)]
    public void SmoothDampSettlesOnTheTargetWithoutPassingIt(float dt, float maxSpeed)
    {
        float x = 0f;
        float v = 0f;
        float fastest = 0f;
        // Ten simulated seconds are 20 smoothing times. Even capped at 2 units a second, the 10
        // units need only about 5 seconds and leave time to settle.
        for (int i = 0; i < (int)(10f / dt); i++)
        {
            // The velocity is carried from step to step by reference, so it must start at 0 and
            // stay untouched between calls.
            x = ScalarMath.SmoothDamp(x, 10f, ref v, 0.5f, dt, maxSpeed);
            Assert.InRange(x, 0f, 10f);
            fastest = MathF.Max(fastest, v);
        }
        Assert.Equal(10f, x, 2);
        Assert.True(fastest <= maxSpeed * 1.01f);
        // A zero time step must return the current value, as happens when time stands still.
        Assert.Equal(x, ScalarMath.SmoothDamp(x, 10f, ref v, 0.5f, 0f));
    }

    [Fact]
    public void InverseLerpOfAnEmptyRangeIsZero()
    {
        Assert.Equal(0f, ScalarMath.InverseLerp(2, 2, 5));
        Assert.Equal(1.5f, ScalarMath.InverseLerp(0, 2, 3));
        Assert.Equal(-5f, ScalarMath.Lerp(0, 10, -0.5f));
    }
}
