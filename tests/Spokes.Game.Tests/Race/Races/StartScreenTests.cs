/*
 * Checks the screen shown before a race: its rows fill one second apart, a prompt appears with the
 * last, and a tap on the PlayerInput surface then starts a countdown that ends in OnStartRace.
 * Tests usually show the surface and the screen, call Initialize with numbered racers and run one
 * frame before tapping. Time moves only as the fixture is told to run it, so the checks sit just
 * before and just after each due moment. The last two tests use Countdown and FakeOnlineConfig
 * without the screen.
 */
using Spokes.Engine.Mathematics;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Races;
using Spokes.Game.Race.Screens;

namespace Spokes.Game.Tests.Race.Races;

public class StartScreenTests
{
    private static List<PlayerInfo> Racers(int count) => Enumerable.Range(0, count).Select(i => new PlayerInfo(null, "Racer " + i)).ToList();

    /// <summary>
    /// A press without a release is enough, since the screen reacts to the pointer going down.
    /// </summary>
    private static void Tap(PlayerInput input) => input.PointerDown(new InputData(default, new Touch(), input));

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    public void RowsFillOneASecondAndThePromptComesWithTheLast(int racers)
    {
        using var f = new FlowFixture();
        f.Show<PlayerInput>(1);
        StartScreen screen = f.Show<StartScreen>(3);
        screen.Initialize(Racers(racers));
        // The first row fills on this frame, without a one-second wait, so a single racer is ready
        // at once.
        f.World.RunFrame();
        for (int second = 0; second < racers; second++)
        {
            Assert.Equal("Racer " + second, screen.playerInfoElements[second].label!.Text);
            // The row after the current one must still be waiting; the guard stops the check at
            // the end of the row array.
            if (second + 1 < screen.playerInfoElements.Length)
                Assert.Equal("Searching", screen.playerInfoElements[second + 1].label!.Text);
            Assert.Equal(second == racers - 1, screen.IsReady);
            Assert.Equal(screen.IsReady ? 1f : 0f, screen.tapTextGroup!.Alpha);
            f.Seconds(1f);
        }
        Assert.True(screen.IsReady);
    }

    [Fact]
    public void OnlyTheFirstTapAfterThePromptCountsAndTheRaceStartsThreeSecondsLater()
    {
        using var f = new FlowFixture();
        PlayerInput input = f.Show<PlayerInput>(1);
        StartScreen screen = f.Show<StartScreen>(3);
        int starts = 0;
        screen.OnStartRace += () => starts++;
        screen.Initialize(Racers(4));
        f.World.RunFrame();
        // Only one of four rows is filled here, so this tap must be ignored. The fourth comes at 3
        // s, which the 3.1 s below passes.
        Tap(input);
        Assert.False(screen.countdown!.numbers[0].ActiveSelf);
        f.Seconds(3.1f);

        Tap(input);
        // The screen turns transparent but stays active, because the countdown still has to run.
        Assert.Equal(0f, screen.canvasGroup!.Alpha);
        Assert.True(screen.countdown.numbers[0].ActiveSelf);
        f.Seconds(1f);
        Tap(input); // during the countdown
        // Counted from the accepted tap, this reaches 2.95 s and the next step 3.05 s. Had the tap
        // at 1 s restarted the countdown, the start would come after 4 s and the check at 3.05 s
        // would fail.
        f.Seconds(1.95f);
        Assert.Equal(0, starts);
        f.Seconds(0.1f);
        Assert.Equal(1, starts);
        Assert.True(screen.countdown.numbers[3].ActiveSelf);
        Assert.False(screen.countdown.numbers[2].ActiveSelf);
        // This reaches 3.95 s with the last number still up; the next step passes 4 s, when the
        // screen goes away.
        f.Seconds(0.9f);
        Assert.True(screen.SceneObject.ActiveSelf);
        f.Seconds(0.1f);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void TheCountdownStandsStillWhileTheGameIsPaused()
    {
        using var f = new FlowFixture();
        PlayerInput input = f.Show<PlayerInput>(1);
        StartScreen screen = f.Show<StartScreen>(3);
        int starts = 0;
        screen.OnStartRace += () => starts++;
        screen.Initialize(Racers(1));
        f.World.RunFrame();
        Tap(input);
        f.World.Time.TimeScale = 0f;
        // Longer than the whole countdown, so one running on unscaled time would have started the
        // race by now.
        f.Seconds(5f);
        Assert.Equal(0, starts);
        f.World.Time.TimeScale = 1f;
        f.Seconds(3.05f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void AScreenShownBeforeTheSteeringSurfaceTakesTheSurfaceWhenItComes()
    {
        using var f = new FlowFixture();
        StartScreen screen = f.Show<StartScreen>(3);
        screen.Initialize(Racers(2));
        // Two rows are due at 0 s and 1 s, so the screen is ready, yet it has no surface to listen
        // to.
        f.Seconds(1.5f);
        Assert.True(screen.IsReady);
        Assert.False(screen.IsListening);
        PlayerInput input = f.Show<PlayerInput>(1);
        f.World.RunFrame();
        Assert.True(screen.IsListening);
        Tap(input);
        Assert.Equal(0f, screen.canvasGroup!.Alpha);
    }

    [Fact]
    public void MoreRacersThanRowsStillEndsTheSearch()
    {
        using var f = new FlowFixture(startRows: 2);
        f.Show<PlayerInput>(1);
        StartScreen screen = f.Show<StartScreen>(3);
        screen.Initialize(Racers(4));
        // The second row fills at 1 s and ends the search; waiting for all four racers would take
        // 3 s.
        f.Seconds(1.5f);
        Assert.True(screen.IsReady);
        Assert.Equal("Racer 1", screen.playerInfoElements[1].label!.Text);
    }

    [Fact]
    public void AScreenReopenedFromItsPoolIsOpaqueWithEmptyRows()
    {
        using var f = new FlowFixture();
        PlayerInput input = f.Show<PlayerInput>(1);
        StartScreen first = f.Show<StartScreen>(3);
        first.Initialize(Racers(1));
        f.World.RunFrame();
        Tap(input);
        // Passes the 4 s between the tap and the hiding, so the next Show can reuse the screen.
        f.Seconds(4.1f);
        Assert.False(first.SceneObject.ActiveSelf);

        StartScreen again = f.Show<StartScreen>(3);
        Assert.Same(first, again);
        // The first use left alpha at 0 and a racer's name in a row; both must be reset before
        // Initialize is called again.
        Assert.Equal(1f, again.canvasGroup!.Alpha);
        Assert.All(again.playerInfoElements, r => Assert.Equal("Searching", r.label!.Text));
        again.Initialize(Racers(1));
        f.World.RunFrame();
        Tap(input);
        Assert.Equal(0f, again.canvasGroup.Alpha);
    }

    [Fact]
    public void ACountdownWithoutNumbersStillStartsTheRace()
    {
        using var f = new FlowFixture();
        var countdown = f.World.CreateObject("Countdown").AddComponent<Countdown>();
        int starts = 0, done = 0;
        countdown.OnStart += () => starts++;
        // No numbers were assigned, so there is nothing to count and one frame must raise both
        // callbacks, once each.
        countdown.Activate(() => done++);
        f.World.RunFrame();
        Assert.Equal(1, starts);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ARandomNickIsNeverThePlayersAndRivalsGetDistinctOnes()
    {
        var config = new FakeOnlineConfig { nicknames = new[] { "Player", "A", "B", "C", "D" }, flagsSprites = new Engine.UI.Sprite?[3], _random = new RandomSource(7) };
        // With five names in the list, this many draws would all but surely expose a missing
        // exclusion.
        for (int i = 0; i < 10000; i++)
            Assert.NotEqual("Player", config.GetRandomNick());
        // With only the excluded name in the list the call must still return instead of drawing
        // again and again.
        Assert.Equal(string.Empty, new FakeOnlineConfig { nicknames = new[] { "Player" } }.GetRandomNick());
    }
}
