using Xunit.Abstractions;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>
/// The tutorial level's first rival wants a lane across the player's at the start; it must give way rather than
/// press into the player's bike and drag both down to a crawl.
/// </summary>
public class RivalGivesWayTests
{
    private const float RideTime = 20f;

    private readonly ITestOutputHelper _output;

    public RivalGivesWayTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ThePlayerKeepsItsPaceWhileTheFirstRivalCrossesItsLane(int seed)
    {
        using var w = new LevelWorld(0, autoplay: true, seed: seed);
        Assert.True(w.World.RunUntil(() => w.Controller.IsStarted, 60 * 60), "the race never started");
        float start = w.Racers[0].PassedDistance;
        float time = 0f;
        while (time < RideTime && !w.Controller.IsFinished)
        {
            w.World.RunFrame();
            time += w.World.Time.DeltaTime;
        }
        float ridden = w.Racers[0].PassedDistance - start;
        _output.WriteLine("seed " + seed + ": " + ridden.ToString("0") + " units in " + time.ToString("0.0") + " s");
        // Free of the pack the player averages well over 15 units/s here; pinned to a rival it crawls at about 7.
        Assert.True(ridden / time > 13f, "the player rode only " + ridden.ToString("0") + " units in " + time.ToString("0.0") + " s");
    }
}
