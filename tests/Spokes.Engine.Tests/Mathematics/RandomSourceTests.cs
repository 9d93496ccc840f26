/*
 * Checks the seeded random source: repeatable sequences, the ends of its ranges, and shuffling.
 * Sequences are compared by drawing from two sources with equal seeds in step, so one extra draw
 * on either side shows up as a mismatch. All seeds are fixed, which makes each run draw the same
 * numbers and keeps the statistical checks from failing at random.
 */
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Tests.Mathematics;

public class RandomSourceTests
{
    [Fact]
    public void ASeedFixesTheSequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        bool differs = false;
        for (int i = 0; i < 100; i++)
        {
            uint x = a.NextUInt();
            Assert.Equal(x, b.NextUInt());
            differs |= x != c.NextUInt();
        }
        Assert.True(differs);
        a.Reset(42);
        b.Reset(42);
        Assert.Equal(a.Range(0f, 1f), b.Range(0f, 1f));
    }

    [Fact]
    public void RangesKeepTheirEnds()
    {
        var random = new RandomSource(1);
        // One flag for each of the five integers -2 to 2, stored at k + 2. The upper bound 3 is
        // exclusive for integers.
        var seen = new bool[5];
        for (int i = 0; i < 2000; i++)
        {
            int k = random.Range(-2, 3);
            Assert.InRange(k, -2, 2);
            seen[k + 2] = true;
            Assert.InRange(random.Range(0.9f, 1.1f), 0.9f, 1.1f);
            // This bound is the largest float below 1, so drawing 1 itself would fail.
            Assert.InRange(random.NextFloat(), 0f, 0.99999995f);
            Assert.InRange(random.NextDouble(), 0.0, 1.0 - 1e-17);
            Assert.InRange(random.InsideUnitSphere().LengthSquared(), 0f, 1f);
            Assert.Equal(1f, random.OnUnitSphere().Length(), 4);
        }
        Assert.All(seen, Assert.True);
        // An empty range returns its lower end instead of throwing.
        Assert.Equal(3, random.Range(3, 3));
        Assert.Equal(0, random.Next(0));
    }

    [Fact]
    public void ShuffleIsAPermutationAndShortArraysDrawNothing()
    {
        var random = new RandomSource(5);
        int[] items = Enumerable.Range(0, 50).ToArray();
        random.Shuffle(items.AsSpan());
        Assert.Equal(Enumerable.Range(0, 50), items.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), items);

        var used = new RandomSource(9);
        var fresh = new RandomSource(9);
        // With fewer than two items there is nothing to swap, so the source must not advance. The
        // next draw then still matches the fresh source.
        used.Shuffle(new int[1].AsSpan());
        used.Shuffle(Span<int>.Empty);
        Assert.Equal(fresh.NextUInt(), used.NextUInt());
    }
}
