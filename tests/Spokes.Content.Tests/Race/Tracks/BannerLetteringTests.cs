using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Content.Race.Tracks;
using Spokes.Engine.Mathematics;

namespace Spokes.Content.Tests.Race.Tracks;

public class BannerLetteringTests
{
    // A letter without a shape would be left out silently; every letter the arches write must have one.
    [Theory]
    [InlineData("START")]
    [InlineData("FINISH")]
    public void EveryLetterOfTheArchWordsIsDrawn(string word)
    {
        foreach (char letter in word)
        {
            var kit = new MeshKit();
            BannerLettering.Add(kit, letter.ToString(), Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ, 0.7f, 0.03f, Color.White);
            Assert.True(kit.PartCount >= 3, letter + " has " + kit.PartCount + " strokes");
        }
    }

    [Fact]
    public void AWordIsCentredOnItsPointAndAsWideAsSaid()
    {
        var kit = new MeshKit();
        BannerLettering.Add(kit, "FINISH", new Vector3(1f, 5f, 0f), Vector3.UnitX, -Vector3.UnitZ, 0.7f, 0.03f, Color.White);
        Vector3[] points = kit.Build().Vertices;
        float min = points.Min(p => p.X), max = points.Max(p => p.X);
        Assert.Equal(BannerLettering.Width("FINISH", 0.7f), max - min, 3);
        Assert.Equal(1f, (min + max) * 0.5f, 3);
        Assert.Equal(5f, (points.Min(p => p.Y) + points.Max(p => p.Y)) * 0.5f, 3);
        // Raised off the face toward the reader, never into the banner.
        Assert.True(points.All(p => p.Z <= 0.0001f && p.Z >= -0.0301f));
    }
}
