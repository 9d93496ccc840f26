using System.Globalization;
using Spokes.Engine.Mathematics;

namespace Spokes.Game.Foundation;

/// <summary>Number mapping and cached integer texts for labels refreshed every step.</summary>
public static class Extensions
{
    /// <summary>The texts "0" to "999", made once and handed out unchanged.</summary>
    public static readonly string[] ThousandInts = BuildThousandInts();

    /// <summary>(1 - t) a + t b, with t not clamped.</summary>
    public static float Lerp(float a, float b, float t) => (1f - t) * a + t * b;

    /// <summary>(v - a) / (b - a), not clamped; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : (v - a) / (b - a);

    /// <summary>
    /// Maps <paramref name="value"/> linearly from the input range onto the output range and clamps it into the
    /// output range, whichever way either range runs. An empty input range is a step: outputMin below it,
    /// outputMax from it on.
    /// </summary>
    public static float Remap(float value, float inputMin, float inputMax, float outputMin, float outputMax) =>
        inputMin == inputMax
            ? value < inputMin ? outputMin : outputMax
            : ScalarMath.Remap(value, inputMin, inputMax, outputMin, outputMax);

    /// <summary>The decimal text of <paramref name="value"/>; 0 to 999 come from <see cref="ThousandInts"/> without a new text.</summary>
    public static string GetString(int value) =>
        value is >= 0 and < 1000 ? ThousandInts[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A short text: two decimals with q, t, B, M or K from a thousand up ("1.50K"), else the plain number.</summary>
    public static string GetAbbreviation(ulong value)
    {
        if (value >= 1_000_000_000_000_000UL)
            return Abbreviate(value, 1e15, "q");
        if (value >= 1_000_000_000_000UL)
            return Abbreviate(value, 1e12, "t");
        if (value >= 1_000_000_000UL)
            return Abbreviate(value, 1e9, "B");
        if (value >= 1_000_000UL)
            return Abbreviate(value, 1e6, "M");
        if (value >= 1_000UL)
            return Abbreviate(value, 1e3, "K");
        return value.ToString(CultureInfo.InvariantCulture);
    }

    private static string Abbreviate(ulong value, double unit, string suffix) =>
        (value / unit).ToString("0.00", CultureInfo.InvariantCulture) + suffix;

    private static string[] BuildThousandInts()
    {
        var texts = new string[1000];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
