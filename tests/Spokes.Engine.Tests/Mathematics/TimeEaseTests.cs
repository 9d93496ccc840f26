using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Tests.Mathematics;

public class TimeEaseTests
{
    // An ease stepped at any frame time covers the same way in a second; at 1/60 s it is the old rate x dt exactly.
    [Theory]
    [InlineData(5f, 1f / 30f)]
    [InlineData(5f, 1f / 144f)]
    [InlineData(6f, 0.1f)]
    [InlineData(15f, 1f / 60f)]
    public void AnEaseCoversTheSameWayPerSecondAtAnyFrameTime(float rate, float dt)
    {
        float atSixty = 1f, atThis = 1f;
        for (int i = 0; i < 60; i++)
            atSixty -= atSixty * TimeEase.Share(rate, 1f / 60f);
        int frames = (int)MathF.Round(1f / dt);
        for (int i = 0; i < frames; i++)
            atThis -= atThis * TimeEase.Share(rate, dt);
        Assert.Equal(atSixty, atThis, 4);
        Assert.Equal(Math.Clamp((1f / 60f) * rate, 0f, 1f), TimeEase.Share(rate, 1f / 60f));
    }

    [Theory]
    [InlineData(0.25f, 1f / 30f, 0.4375f)]
    [InlineData(0.25f, 1f / 60f, 0.25f)]
    [InlineData(0.25f, 0f, 0f)]
    [InlineData(2f, 1f / 144f, 1f)]
    public void AShareOfAFrameCompoundsOverTheFrameTime(float perFrame, float dt, float expected) =>
        Assert.Equal(expected, TimeEase.ShareOf(perFrame, dt), 5);
}
