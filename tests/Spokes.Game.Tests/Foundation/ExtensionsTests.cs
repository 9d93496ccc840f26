/*
 * Checks the number helpers of Extensions and the text, shuffle and random point helpers of
 * ExtensionMethods. Tests with randomness use seeded sources: two RandomSource objects with the
 * same seed give the same draws, so one can serve as the reference for the other.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Game.Foundation;

namespace Spokes.Game.Tests.Foundation;

public class ExtensionsTests
{
    /// <summary>
    /// The position within the input range is clamped to 0..1 before it is mapped. For 2 in 10..0
    /// it is (2 - 10) / (0 - 10) = 0.8, giving 80; for 12 it is -0.2, clamped to 0. With an empty
    /// input range, values below it give outMin and the value itself gives outMax.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 100f)]
    [InlineData(-1f, 0f, 10f, 0f, 100f, 0f)]
    // A descending output range stays inside itself.
    [InlineData(2.5f, 0f, 10f, 1f, 0f, 0.75f)]
    [InlineData(20f, 0f, 10f, 1f, 0f, 0f)]
    [InlineData(-5f, 0f, 10f, 1f, 0f, 1f)]
    // A descending input range.
    [InlineData(2f, 10f, 0f, 0f, 100f, 80f)]
    [InlineData(12f, 10f, 0f, 0f, 100f, 0f)]
    // An empty input range is a step.
    [InlineData(4f, 5f, 5f, 0f, 1f, 0f)]
    [InlineData(5f, 5f, 5f, 0f, 1f, 1f)]
    public void RemapClampsIntoTheOutputRange(float value, float inMin, float inMax, float outMin, float outMax, float expected) =>
        Assert.Equal(expected, Extensions.Remap(value, inMin, inMax, outMin, outMax), 5);

    [Theory]
    [InlineData(0f, 10f, 1.5f, 15f)]
    [InlineData(0f, 10f, -0.5f, -5f)]
    [InlineData(4f, 4f, 0.3f, 4f)]
    public void LerpIsUnclamped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Extensions.Lerp(a, b, t), 5);

    /// <summary>
    /// For 2.5 in 10..0 the result is (2.5 - 10) / (0 - 10) = 0.75. An empty range would divide by
    /// zero, so it yields 0 even for a value above it, where Remap would step to its upper end.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 15f, 1.5f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 7f, 0f)]
    public void InverseLerpIsUnclampedAndZeroForAnEmptyRange(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Extensions.InverseLerp(a, b, v), 5);

    [Fact]
    public void GetStringHandsOutTheTableBelowAThousand()
    {
        // Same compares references: 0 and 999, the ends of the table, must come back as the stored
        // strings, without a new one being made.
        Assert.Same(Extensions.ThousandInts[999], Extensions.GetString(999));
        Assert.Same(Extensions.ThousandInts[0], Extensions.GetString(0));
        Assert.Equal("1000", Extensions.GetString(1000));
        Assert.Equal("-1", Extensions.GetString(-1));
        // Outside the table each call makes a new string, so callers there pay an allocation.
        Assert.NotSame(Extensions.GetString(1000), Extensions.GetString(1000));
        for (int i = 0; i < 1000; i++)
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Extensions.ThousandInts[i]);
    }

    /// <summary>
    /// Values below 1000 stay plain; above that two decimals are kept, as in 1500 / 1000 = 1.50K.
    /// No unit follows q, so the largest ulong keeps a long number before it.
    /// </summary>
    [Theory]
    [InlineData(999UL, "999")]
    [InlineData(1000UL, "1.00K")]
    [InlineData(1500UL, "1.50K")]
    [InlineData(2_500_000UL, "2.50M")]
    [InlineData(7_250_000_000UL, "7.25B")]
    [InlineData(3_000_000_000_000UL, "3.00t")]
    [InlineData(12_340_000_000_000_000UL, "12.34q")]
    [InlineData(ulong.MaxValue, "18446.74q")]
    public void GetAbbreviation(ulong value, string expected)
    {
        // The text must not depend on the machine's number format.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // InvariantCulture is read-only, so its separator can only be changed on a clone.
            var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            System.Globalization.CultureInfo.CurrentCulture = comma;
            Assert.Equal(expected, Extensions.GetAbbreviation(value));
        }
        finally
        {
            // Restored even when the assertion fails, or later tests on this thread would format
            // with the comma.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A run of mixed whitespace becomes one underscore, and the trailing space is replaced too,
    /// not trimmed.
    /// </summary>
    [Fact]
    public void ReplaceSpaceReplacesEveryRun() =>
        Assert.Equal("a_b_c_", ExtensionMethods.ReplaceSpace("a  b\t\nc ", "_"));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShufflingNothingOrOneDrawsNothing(int length)
    {
        int[] nums = ExtensionMethods.GenerateNumsArray(length);
        var used = new RandomSource(3);
        var untouched = new RandomSource(3);
        ExtensionMethods.Shuffle(nums, used);
        Assert.Equal(ExtensionMethods.GenerateNumsArray(length), nums);
        // Equal next values prove that the shuffle took nothing from its source, so short arrays
        // do not shift later draws.
        Assert.Equal(untouched.NextUInt(), used.NextUInt());
    }

    [Fact]
    public void ShuffleIsFisherYatesFromTheEnd()
    {
        int[] nums = ExtensionMethods.GenerateNumsArray(10);
        ExtensionMethods.Shuffle(nums, new RandomSource(7));
        // The same draws by hand: for n = 10..2 swap k and n - 1.
        var random = new RandomSource(7);
        int[] expected = ExtensionMethods.GenerateNumsArray(10);
        for (int n = 10; n > 1; n--)
        {
            // k lies in 0..n - 1 and may equal n - 1, which leaves that element in place. The
            // bound and order of the draws are part of the check: changing either gives another
            // permutation for the same seed.
            int k = random.Next(n);
            (expected[k], expected[n - 1]) = (expected[n - 1], expected[k]);
        }
        Assert.Equal(expected, nums);
        // Sorted, the result must be 0..7, so no number is lost or doubled.
        Assert.Equal(Enumerable.Range(0, 8), ExtensionMethods.GenerateShuffledNumsArray(8).Order());
    }

    [Fact]
    public void RandomPointsAreOffsetsWithinTheBoxSize()
    {
        // The centre lies far from the origin on purpose: a point that included it would be near
        // 100 and fail. The size 2, 4, 0 allows offsets of half as much to each side, so Z must be
        // exactly 0.
        var bounds = new Bounds(new Vector3(100f, 100f, 100f), new Vector3(2f, 4f, 0f));
        var random = new RandomSource(11);
        for (int i = 0; i < 200; i++)
        {
            Vector3 p = ExtensionMethods.GetRandomPointInBounds(bounds, random);
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Y, -2f, 2f);
            Assert.Equal(0f, p.Z);
        }
    }
}
