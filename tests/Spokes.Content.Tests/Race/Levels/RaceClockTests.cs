using System.Numerics;
using Spokes.Engine.Input;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>
/// The race display's clock on the first race: it counts the race's own game time from GO, stands still while the
/// tutorial overlay pauses the race, and shows the same time at the same moment whatever the frame step.
/// </summary>
public class RaceClockTests
{
    // Two physics steps past a whole second: both frame steps stop there, and the hundredths are not read on their edge.
    private const double RaceSeconds = 3d + 1d / 30d;

    [Fact]
    public void TheRaceClockIsGameTimeSinceGoAtAnyFrameStepAndStopsWhileTheTutorialPauses()
    {
        (TimeSpan shown, string label) coarse = ClockAfterThreeSeconds(1f / 30f);
        (TimeSpan shown, string label) fine = ClockAfterThreeSeconds(1f / 60f);
        Assert.Equal(fine.label, coarse.label);
        Assert.Equal("00:03.03", fine.label);
        Assert.InRange(Math.Abs((coarse.shown - fine.shown).TotalSeconds), 0d, 1e-4);
    }

    private static (TimeSpan, string) ClockAfterThreeSeconds(float step)
    {
        using var w = new LevelWorld(0, autoplay: true, seed: 1, frameStep: step);
        int perSecond = (int)MathF.Ceiling(1f / step);
        Assert.True(w.World.RunUntil(() => w.Controller.IsStarted, 60 * perSecond), "the race never started");
        double start = w.World.Time.FixedTime;
        w.Autoplay!.Enabled = false;
        w.Autoplay.Pointer.Release();
        var ui = w.World.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(x => x is not null)!.Container!.Resolve<UiManager>();
        var bike = (PlayerBike)w.Racers[0];

        // GO opens the steering tutorial, which pauses the race: the clock stands while frames and real time go on.
        Assert.True(w.World.RunUntil(() => ui.GetUiElement<TutorialControlScreen>() is { IsPaused: true }, 10 * perSecond), "no tutorial paused the race");
        TimeSpan paused = bike.RaceTime;
        string pausedLabel = Label(ui);
        double unscaled = w.World.Time.UnscaledTime;
        w.World.RunFrames(3 * perSecond);
        Assert.True(w.World.Time.UnscaledTime - unscaled > 2.9d);
        Assert.Equal(paused, bike.RaceTime);
        Assert.Equal(pausedLabel, Label(ui));
        Assert.InRange(paused.TotalSeconds, 0d, 0.1d);

        FakePointerDevice pointer = w.Autoplay.Pointer;
        bool pressed = false;
        int frames = 0;
        while (w.World.Time.FixedTime - start < RaceSeconds - 1e-6)
        {
            bool overlay = ui.GetUiElement<TutorialControlScreen>() is { IsPaused: true } || ui.GetUiElement<TutorialScreen>() is { IsPaused: true };
            if (pressed)
                pointer.Release();
            else if (overlay)
                pointer.Press(new Vector2(640f, 360f));
            pressed = !pressed && overlay;
            w.World.RunFrame();
            Assert.True(++frames < 60 * perSecond, "the race stood still");
        }
        Assert.InRange((bike.RaceTime.TotalSeconds - (w.World.Time.FixedTime - start)), -1e-6, 1e-6);
        return (bike.RaceTime, Label(ui));
    }

    private static string Label(UiManager ui) => ui.GetUiElement<RaceScreen>()?.timerLabel?.Text ?? "(no race display)";
}
