/*
 * Checks that TrueTypeMetrics reads character advances from the shipped font as fractions of the
 * font size, and how it treats data that is no font.
 */
using Spokes.Engine.UI;

namespace Spokes.Engine.Tests.UI;

public class TrueTypeMetricsTests
{
    [Fact]
    public void AdvancesComeFromTheFileInWholePixelsAtTheMeasuringSize()
    {
        byte[] file = File.ReadAllBytes(LabelTests.FindShippedFont()!);
        Dictionary<int, float> advances = TrueTypeMetrics.ReadAdvances(file, [' ', 0xA0, 'W', 'i', 0x4E2D], 128);
        // Multiplying by 128, a power of two, is exact in floating point, so whole pixels can be
        // compared without a tolerance.
        foreach (float advance in advances.Values)
            Assert.Equal(MathF.Round(advance * 128f), advance * 128f);
        // The no-break space is as wide as a space, not empty.
        Assert.Equal(advances[' '], advances[0xA0]);
        Assert.True(advances['i'] < advances['W']);
        Assert.True(advances[0x4E2D] > 0f);
    }

    [Fact]
    public void AFileThatIsNoFontIsRefused()
    {
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.ReadAdvances(new byte[64], [' '], 128));
        // Unlike the advances, the vertical metrics fall back to fixed values instead of throwing.
        Assert.Equal((0.8f, 0f), TrueTypeMetrics.ReadVerticalMetrics(new byte[4]));
    }
}
