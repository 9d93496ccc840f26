using System.Numerics;

namespace Spokes.Engine.Mathematics;

/// <summary>
/// The game's pseudo-random numbers (xoshiro128**): reproducible from a seed, cheap, allocation-free. One
/// shared instance serves the game; tests and automation runs seed it. Main thread only.
/// </summary>
public sealed class RandomSource
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>A source seeded from the clock.</summary>
    public RandomSource()
        : this(Environment.TickCount ^ (int)(DateTime.UtcNow.Ticks >> 20))
    {
    }

    /// <summary>A source whose sequence is fixed by seed.</summary>
    public RandomSource(int seed) => Reset(seed);

    /// <summary>The source the game draws from.</summary>
    public static RandomSource Shared { get; } = new();

    /// <summary>Starts the sequence of seed again.</summary>
    public void Reset(int seed)
    {
        // SplitMix64 spreads any seed, 0 included, over the whole state.
        ulong x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
            _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        ulong z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A uniform integer in [0, maxExclusive); 0 when maxExclusive is 0 or less.</summary>
    public int Next(int maxExclusive)
    {
        if (maxExclusive <= 1)
            return 0;
        // Multiply-shift maps 32 bits onto the range with negligible bias for game-sized ranges.
        return (int)((ulong)NextUInt() * (uint)maxExclusive >> 32);
    }

    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        long span = (long)maxExclusive - minInclusive;
        return (int)(minInclusive + (long)((ulong)NextUInt() * (ulong)span >> 32));
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => (((ulong)NextUInt() << 21) ^ (NextUInt() >> 11)) * (1.0 / 9007199254740992.0);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A uniform float between min and max, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    /// <summary>A uniform direction.</summary>
    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            Vector3 p = InsideUnitSphere();
            float sq = p.LengthSquared();
            if (sq > 1e-6f)
                return p / MathF.Sqrt(sq);
        }
    }

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    /// <summary>
    /// Shuffles in place, Fisher-Yates from the end: for n from the length down to 2, swaps entry n - 1 with a
    /// uniform pick from 0..n - 1. Fewer than two entries draw nothing.
    /// </summary>
    public void Shuffle<T>(Span<T> items)
    {
        for (int n = items.Length; n > 1; n--)
        {
            int k = Next(n);
            (items[k], items[n - 1]) = (items[n - 1], items[k]);
        }
    }
}
