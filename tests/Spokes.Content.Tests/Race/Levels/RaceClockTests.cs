using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>
/// The race display's clock on the first race counts from the set-up on the game's own unscaled clock: the search
/// and the countdown count, and so does the tutorial's pause, as on a wall clock; but two runs at one frame step show
/// the same time at the same frame, whatever the machine's speed.
/// </summary>
public class RaceClockTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    public void TheRaceClockCountsFromTheSetUpAndReadsTheSameAtTheSameFrame(float step)
    {
        (string atGo, string later, double counted, double unscaled) first = Clock(step);
        (string atGo, string later, double counted, double unscaled) second = Clock(step);
        Assert.Equal(first, second);
        // The countdown alone is three seconds, and the label the race showed at GO already counts it.
        Assert.True(TimeSpan.ParseExact(first.atGo, @"mm\:ss\.ff", null).TotalSeconds >= 3d, first.atGo);
        // Every unscaled second since the set-up counts, the tutorial's pause among them (to the frame the set-up
        // came in).
        Assert.InRange(first.counted, first.unscaled - step - 1e-6, first.unscaled + step + 1e-6);
    }

    private static (string, string, double, double) Clock(float step)
    {
        using var w = new LevelWorld(0, autoplay: true, seed: 1, frameStep: step);
        int perSecond = (int)MathF.Ceiling(1f / step);
        var ui = w.World.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(x => x is not null)!.Container!.Resolve<UiManager>();
        var bike = (PlayerBike)w.Racers[0];
        Assert.True(w.World.RunUntil(() => !double.IsNaN(bike.StartTime), 60 * perSecond), "the race was never set up");
        double setUp = w.World.Time.UnscaledTime;
        Assert.True(w.World.RunUntil(() => w.Controller.IsStarted, 60 * perSecond), "the race never started");
        w.World.RunFrames(2);
        string atGo = Label(ui);
        // The autoplay taps the tutorials away and rides on.
        w.World.RunFrames(10 * perSecond);
        return (atGo, Label(ui), bike.RaceTime.TotalSeconds, w.World.Time.UnscaledTime - setUp);
    }

    private static string Label(UiManager ui) => ui.GetUiElement<RaceScreen>()?.timerLabel?.Text ?? "(no race display)";
}
