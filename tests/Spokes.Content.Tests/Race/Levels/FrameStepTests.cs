using System.Numerics;
using Spokes.Engine.Input;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Screens;
using Xunit.Abstractions;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>
/// The same race at any frame rate: each racer's distance 20 s of game time after GO, with an idle player and with
/// the autoplay, at frames of 1/30, 1/60 and 1/144 s. Physics steps are fixed; nothing outside them may carry the
/// frame rate into the race (before, the rivals alone covered 5-25 % less or more at 1/30 or 1/144 s than at 1/60).
/// </summary>
public class FrameStepTests
{
    private const double RaceSeconds = 20d;

    private static readonly float[] Steps = { 1f / 30f, 1f / 60f, 1f / 144f };

    private readonly ITestOutputHelper _output;

    public FrameStepTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 2)]
    [InlineData(2, false, 3)]
    [InlineData(3, false, 4)]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, true, 3)]
    [InlineData(3, true, 4)]
    public void EachRacersDistanceAfterTwentySecondsIsTheSameAtAnyFrameStep(int level, bool autoplay, int seed)
    {
        var distances = new float[Steps.Length][];
        for (int s = 0; s < Steps.Length; s++)
        {
            distances[s] = DistancesAfterTwentySeconds(level, autoplay, seed, Steps[s]);
            _output.WriteLine("step 1/" + MathF.Round(1f / Steps[s]) + ": " + string.Join(", ", distances[s].Select(d => d.ToString("0.0"))));
        }
        float[] reference = distances[1];
        for (int s = 0; s < Steps.Length; s++)
        {
            for (int i = 0; i < reference.Length; i++)
            {
                // 1 % of the distance; a bike left standing on the grid may roll a few centimetres either way.
                float allowed = MathF.Max(0.01f * reference[i], 0.25f);
                Assert.True(MathF.Abs(distances[s][i] - reference[i]) <= allowed,
                    "racer " + i + " at step 1/" + MathF.Round(1f / Steps[s]) + ": " + distances[s][i].ToString("0.00") + " against " + reference[i].ToString("0.00") + " at 1/60");
            }
        }
    }

    private static float[] DistancesAfterTwentySeconds(int level, bool autoplay, int seed, float step)
    {
        using var w = new LevelWorld(level, autoplay: true, seed: seed, frameStep: step);
        int perSecond = (int)MathF.Ceiling(1f / step);
        Assert.True(w.World.RunUntil(() => w.Controller.IsStarted, 60 * perSecond), "the race never started");
        FakePointerDevice pointer = w.Autoplay!.Pointer;
        if (!autoplay)
        {
            // From GO on nobody touches the screen, but for the taps that close the first race's tutorial overlays.
            w.Autoplay.Enabled = false;
            pointer.Release();
        }
        var ui = w.World.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(x => x is not null)!.Container!.Resolve<UiManager>();
        double start = w.World.Time.FixedTime;
        int frames = 0;
        bool pressed = false;
        while (w.World.Time.FixedTime - start < RaceSeconds - 1e-6)
        {
            if (!autoplay)
            {
                bool overlay = ui.GetUiElement<TutorialControlScreen>() is { IsPaused: true } || ui.GetUiElement<TutorialScreen>() is { IsPaused: true };
                if (pressed)
                    pointer.Release();
                else if (overlay)
                    pointer.Press(new Vector2(640f, 360f));
                pressed = !pressed && overlay;
            }
            w.World.RunFrame();
            Assert.True(++frames < 120 * perSecond, "the race stood still");
        }
        return w.Racers.Select(r => r.PassedDistance).ToArray();
    }
}
