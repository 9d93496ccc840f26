/*
 * Checks the two tutorial overlays, which stop time while they wait for input on the PlayerInput
 * surface. TutorialControlScreen closes on a press and TutorialScreen on an active nitro signal,
 * which a double tap raises; both then raise OnFinish and let time run again. An overlay pauses
 * only once it has found the surface, so the order in which the two are shown matters. The last
 * tests cover the pointer that swings between two marks during the pause.
 */
using Spokes.Game.Foundation.Input;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;

namespace Spokes.Game.Tests.Race.Screens;

public class TutorialOverlayTests
{
    [Fact]
    public void TheSteeringTutorialPausesAtOnceAndAnyPressClosesItAndRestoresTime()
    {
        using var f = new ScreensFixture();
        PlayerInput input = f.Show<PlayerInput>(1);
        TutorialControlScreen overlay = f.Show<TutorialControlScreen>(1);
        int finished = 0;
        overlay.OnFinish += () => finished++;
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(overlay.IsPaused);

        input.PointerDown(new InputData(default, new Touch(), input)); // a press that does not steer

        Assert.Equal(1, finished);
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        // The manager must have let go of the overlay too; an inactive object alone would not show
        // that.
        Assert.Null(f.Manager.GetUiElement<TutorialControlScreen>());
        // A handler left on the surface would raise the count to 2.
        input.PointerDown(new InputData(default, new Touch(), input));
        Assert.Equal(1, finished); // unsubscribed
    }

    [Fact]
    public void TheNitroTutorialIgnoresFalseAndClosesOnTrue()
    {
        using var f = new ScreensFixture();
        f.Show<PlayerInput>(1);
        TutorialScreen overlay = f.Show<TutorialScreen>(10);
        int finished = 0;
        overlay.OnFinish += () => finished++;

        overlay.OnNitroActive(false);
        Assert.Equal(0, finished);
        Assert.Equal(0f, f.World.Time.TimeScale);
        overlay.OnNitroActive(true);
        Assert.Equal(1, finished);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void ADoubleTapOnTheSurfaceClosesTheNitroTutorialWhilePaused()
    {
        using var f = new ScreensFixture();
        PlayerInput input = f.Show<PlayerInput>(1);
        TutorialScreen overlay = f.Show<TutorialScreen>(10);
        var data = new InputData(default, new Touch(), input);
        input.PointerDown(data);
        input.PointerUp(data, true);
        Assert.True(overlay.SceneObject.ActiveSelf); // the release raised false
        // Time scale is 0 throughout, so both presses have to get through during the pause, and
        // five frames apart they still make a double tap.
        f.World.RunFrames(5);
        input.PointerDown(data);
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void AnOverlayWaitsForTheSurfaceAndHidingItFromOutsideRestoresTime()
    {
        using var f = new ScreensFixture();
        TutorialScreen overlay = f.Show<TutorialScreen>(10);
        // Without a surface no press could close the overlay, so it must leave time running.
        f.World.RunFrames(3);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(overlay.IsPaused);

        PlayerInput input = f.Show<PlayerInput>(1);
        f.World.RunFrame();
        Assert.Equal(0f, f.World.Time.TimeScale);

        // This hides the overlay without a tap or OnFinish, so the pause has to be undone by the
        // hiding itself.
        f.Manager.HideUiElement(overlay);
        Assert.Equal(1f, f.World.Time.TimeScale);

        // A reused overlay subscribes again, once.
        TutorialScreen again = f.Show<TutorialScreen>(10);
        Assert.Same(overlay, again);
        int finished = 0;
        again.OnFinish += () => finished++;
        Assert.Equal(0f, f.World.Time.TimeScale);
        var tap = new InputData(default, new Touch(), input);
        input.PointerDown(tap);
        input.PointerUp(tap, true);
        Assert.Equal(0, finished);
        // The second press completes the double tap; a count of 1 and not 2 shows that reuse left
        // a single subscription.
        input.PointerDown(tap);
        Assert.Equal(1, finished);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void AnOverlayClosedWhileStillWaitingLeavesSomeoneElsesPauseAlone()
    {
        using var f = new ScreensFixture();
        TutorialScreen overlay = f.Show<TutorialScreen>(10);
        // The overlay never found a surface, so this pause is not its own; setting the scale to 1
        // on hiding would end someone else's.
        f.World.Time.TimeScale = 0f;
        f.Manager.HideUiElement(overlay);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    /// <summary>
    /// Time folds into a rise and a fall of one second each, then is eased as 3t² - 2t³: 0.25 gives
    /// 0.1875 - 0.03125 = 0.15625, and 1.5 folds back to 0.5. The row at 1001 is an odd second, so
    /// it sits at the far mark.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.0, 1f)]
    [InlineData(1.5, 0.5f)]
    [InlineData(2.0, 0f)]
    [InlineData(0.25, 0.15625f)] // eased: slower than linear near the ends
    [InlineData(1001.0, 1f)]
    public void ThePointerSwingsBetweenTheMarksEveryTwoSeconds(double time, float expected)
    {
        Assert.Equal(expected, TutorialControlScreen.Swing(time), 4);
    }

    [Fact]
    public void ThePointerMovesBetweenTheMarksWhilePaused()
    {
        using var f = new ScreensFixture();
        f.Show<PlayerInput>(1);
        TutorialControlScreen overlay = f.Show<TutorialControlScreen>(1);
        var seen = new List<float>();
        for (int i = 0; i < 130; i++)
        {
            f.World.RunFrame();
            // Measured from the left mark, so the position of the layer itself does not matter.
            seen.Add(overlay.pointer!.Transform.Position.X - overlay.left!.Transform.Position.X);
        }
        float span = overlay.right!.Transform.Position.X - overlay.left!.Transform.Position.X;
        Assert.Equal(0f, f.World.Time.TimeScale);
        // The frames need not land exactly on a mark: the pointer must come within a fifth of the
        // span of each and pass neither by more than 0.01.
        Assert.InRange(seen.Min(), -0.01f, span * 0.2f);
        Assert.InRange(seen.Max(), span * 0.8f, span + 0.01f);
        Assert.Equal(0f, overlay.pointer!.Transform.Position.Y - overlay.left.Transform.Position.Y, 3);
    }
}
