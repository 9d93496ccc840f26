using System.Text.RegularExpressions;

namespace Spokes.Game.Foundation;

/// <summary>Whitespace replacement, and shuffling from one random source for the whole run.</summary>
public static partial class ExtensionMethods
{
    private static readonly Regex _removeSpace = RemoveSpacePattern();

    private static Random _random = new();

    /// <summary>Restarts the shared random source from a seed, so a run can be replayed.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary><paramref name="input"/> with every run of whitespace replaced by <paramref name="replacement"/>.</summary>
    public static string ReplaceSpace(string input, string replacement)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(replacement);
        return _removeSpace.Replace(input, replacement);
    }

    /// <summary>Fisher-Yates from the end, in place, drawing from the shared source.</summary>
    public static void Shuffle(int[] list) => Shuffle(list, _random);

    /// <summary>Fisher-Yates from the end, in place; arrays of length 0 or 1 draw nothing.</summary>
    public static void Shuffle(int[] list, Random random)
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

    [GeneratedRegex(@"\s+")]
    private static partial Regex RemoveSpacePattern();
}
