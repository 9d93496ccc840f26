using System.Numerics;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Races;
using Spokes.Game.Race.Screens;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>
/// The first race teaches to hold: the steering tutorial hides the frozen start signal while it is up, and a
/// player who lets go and coasts on the tutorial level is shown the hold hint after 3 s of game time, until the
/// next press, at any frame step.
/// </summary>
public class HoldHintTests
{
    [Theory]
    [InlineData(3d, double.NaN, false)]
    [InlineData(2.999d, 0d, false)]
    [InlineData(3d, 0d, true)]
    [InlineData(12.5d, 9.5d, true)]
    [InlineData(12.4d, 9.5d, false)]
    public void TheHintIsDueAfterThreeSecondsUp(double now, double upSince, bool due) =>
        Assert.Equal(due, HoldHint.IsDue(now, upSince));

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void ACoastingPlayerOnTheTutorialLevelIsToldToHoldUntilThePress(float step)
    {
        using var w = new LevelWorld(0, autoplay: true, idle: true);
        UiManager ui = Ui(w);
        w.World.Time.CaptureDeltaTime = step;
        HoldHint hint = w.Controller.GetComponent<HoldHint>()!;
        Assert.True(w.World.RunUntil(() => ui.GetUiElement<TutorialControlScreen>() is { IsPaused: true }, 60 * 60), "the steering tutorial never paused the race");

        // The frozen "GO!" is hidden under the tutorial, and shows out its second after it.
        var countdown = ui.GetUiElement<StartScreen>()!.countdown!;
        Assert.True(countdown.numbers[^1].ActiveSelf, "the pause is not on the start signal");
        Assert.Equal(0f, countdown.canvasGroup!.Alpha);
        Assert.True(w.World.RunUntil(() => ui.GetUiElement<TutorialControlScreen>() is null, 600), "the tap did not close the tutorial");
        Assert.Equal(1f, countdown.canvasGroup.Alpha);

        // The idle player tapped and let go: the hint comes 3 s of game time after the release, not a frame later.
        PlayerInput input = ui.GetUiElement<PlayerInput>()!;
        Assert.True(w.World.RunUntil(() => !input.IsTouch, 60));
        double released = w.World.Time.Time;
        while (w.World.Time.Time - released < HoldHint.Delay - 0.001d)
        {
            Assert.False(hint.IsShown, "shown " + (w.World.Time.Time - released).ToString("0.000") + " s after the release");
            w.World.RunFrame();
        }
        w.World.RunFrame();
        Assert.True(hint.IsShown, "not shown " + (w.World.Time.Time - released).ToString("0.000") + " s after the release");
        Assert.InRange(w.World.Time.Time - released, HoldHint.Delay, HoldHint.Delay + 2d * step);
        w.World.RunFrames(3);
        Assert.NotNull(ui.GetUiElement<HoldHintScreen>());

        // A press takes it away; letting go again brings it back after another 3 s.
        Vector2 centre = new(640f, 360f);
        w.Autoplay!.Pointer.Press(centre);
        w.World.RunFrames(2);
        Assert.False(hint.IsShown);
        Assert.Null(ui.GetUiElement<HoldHintScreen>());
        w.Autoplay.Pointer.Release();
        w.World.RunFrames(2);
        double again = w.World.Time.Time;
        Assert.True(w.World.RunUntil(() => hint.IsShown, (int)(4f / step)));
        Assert.InRange(w.World.Time.Time - again, HoldHint.Delay - 2d * step, HoldHint.Delay + 2d * step);
    }

    [Fact]
    public void NoHintOnALoopLevelNorForAPlayerWhoHolds()
    {
        using (var loop = new LevelWorld(1, autoplay: true, idle: true))
        {
            HoldHint hint = loop.Controller.GetComponent<HoldHint>()!;
            Assert.True(loop.World.RunUntil(() => loop.Controller.IsStarted, 60 * 60));
            Assert.False(loop.World.RunUntil(() => hint.IsShown, 8 * 60), "the hint showed on level 1");
        }
        using var riding = new LevelWorld(0, autoplay: true);
        HoldHint held = riding.Controller.GetComponent<HoldHint>()!;
        Assert.True(riding.World.RunUntil(() => riding.Controller.IsStarted, 60 * 60));
        Assert.False(riding.World.RunUntil(() => held.IsShown || riding.Controller.IsFinished, 60 * 60) && held.IsShown, "the hint showed to a player who holds");
    }

    private static UiManager Ui(LevelWorld w) =>
        w.World.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!.Container!.Resolve<UiManager>();
}
