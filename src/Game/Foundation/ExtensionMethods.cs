using System.Numerics;
using System.Text.RegularExpressions;
using Spokes.Engine.Mathematics;

namespace Spokes.Game.Foundation;

/// <summary>Whitespace replacement, shuffling and random points, drawing from the game's one random source.</summary>
public static partial class ExtensionMethods
{
    private static readonly Regex _removeSpace = RemoveSpacePattern();

    /// <summary><paramref name="input"/> with every run of whitespace replaced by <paramref name="replacement"/>.</summary>
    public static string ReplaceSpace(string input, string replacement)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(replacement);
        return _removeSpace.Replace(input, replacement);
    }

    /// <summary>Fisher-Yates from the end, in place, drawing from the game's random source.</summary>
    public static void Shuffle(int[] list) => Shuffle(list, RandomSource.Shared);

    /// <summary>Fisher-Yates from the end, in place; arrays of length 0 or 1 draw nothing.</summary>
    public static void Shuffle(int[] list, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        for (int n = list.Length; n > 1; n--)
        {
            int k = random.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>0, 1, ..., count - 1.</summary>
    public static int[] GenerateNumsArray(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var nums = new int[count];
        for (int i = 0; i < count; i++)
            nums[i] = i;
        return nums;
    }

    /// <summary>0, 1, ..., count - 1 in shuffled order.</summary>
    public static int[] GenerateShuffledNumsArray(int count)
    {
        int[] nums = GenerateNumsArray(count);
        Shuffle(nums);
        return nums;
    }

    /// <summary>A random offset from the box's centre within its size (the centre itself is not added).</summary>
    public static Vector3 GetRandomPointInBounds(Bounds bounds) => GetRandomPointInBounds(bounds, RandomSource.Shared);

    /// <summary>A random offset from the box's centre within its size, from the given source.</summary>
    public static Vector3 GetRandomPointInBounds(Bounds bounds, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Vector3 half = bounds.size * 0.5f;
        float x = random.Range(-half.X, half.X);
        float y = random.Range(-half.Y, half.Y);
        float z = random.Range(-half.Z, half.Z);
        return new Vector3(x, y, z);
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex RemoveSpacePattern();
}
