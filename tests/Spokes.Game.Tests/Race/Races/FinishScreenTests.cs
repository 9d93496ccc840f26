/*
 * Checks the results screen: ranking, rewards, the climb of the player's row, confetti and the
 * prompt to continue. Each screen test shows the screen in a FlowFixture, calls Initialize with
 * scores and reward factors, then runs game time forward and reads the rows. The player is the
 * first score in the list; places count from zero, while row texts start at "1st".
 */
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Race.Screens;

namespace Spokes.Game.Tests.Race.Races;

public class FinishScreenTests
{
    /// <summary>
    /// One factor per place, indexed from zero: the winner gets the full reward, the fourth a
    /// quarter.
    /// </summary>
    private static readonly float[] _factors = { 1f, 0.75f, 0.5f, 0.25f };

    private static List<PlayerInfo> Scores(params float[] scores) =>
        scores.Select((s, i) => new PlayerInfo(null, "Racer " + i) { Score = s }).ToList();

    // A results screen that knows a switched-off confetti effect.
    private static FinishScreen ShowWithConfetti(FlowFixture f, out SceneObject confetti)
    {
        confetti = f.World.CreateObject("Confetti");
        confetti.SetActive(false);
        // Stored before Construct hands the data to the screen, which finds the effect under this
        // key.
        f.Data.SetData<Transform>(DataIds.FxConfetti, confetti.Transform);
        FinishScreen screen = f.Show<FinishScreen>(3);
        screen.Construct(f.Data, f.Levels);
        return screen;
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(5, 100)]
    [InlineData(6, 120)]
    [InlineData(10, 120)]
    [InlineData(11, 140)]
    [InlineData(16, 160)]
    [InlineData(51, 300)]
    public void TheBaseRewardGrowsEveryFiveLevels(int level, int expected) => Assert.Equal(expected, FinishScreen.LevelScaledReward(level, 100));

    [Fact]
    public void AWinnerClimbsThreeSlotsGetsConfettiAndTheFullReward()
    {
        using var f = new FlowFixture();
        FinishScreen screen = ShowWithConfetti(f, out SceneObject confetti);

        // Scores rank the rows 0, 2, 1, 3. The total is 100 * 1 + 7 = 107.
        screen.Initialize(Scores(300f, 120f, 200f, 90f), 7, 100, _factors, out int total);

        Assert.Equal(107, total);
        Assert.Equal(0, screen.PlayerPlace);
        // The starting picture: the player last, everyone else lifted a slot.
        Assert.Equal(3, screen.playerInfoElements[0].Transform.GetSiblingIndex());
        Assert.Equal("4th", screen.playerInfoElements[0].place!.Text);
        Assert.Equal("1st", screen.playerInfoElements[2].place!.Text);
        Assert.False(screen.CanContinue);
        // An early press does not skip the animation: the prompt is still closed 2.1 seconds
        // later.
        screen.PointerDown(default);
        f.Seconds(1.5f);
        // The steps run on game time: at 1.5 seconds there is no confetti, at 2.1 it is on, and at
        // 2.4 the screen can continue.
        Assert.False(confetti.ActiveSelf);
        f.Seconds(0.6f);
        Assert.False(screen.CanContinue);
        Assert.True(confetti.ActiveSelf); // after the last swap, before the banner
        f.Seconds(0.3f);
        Assert.True(screen.CanContinue);
        Assert.True(confetti.ActiveSelf);
        Assert.Equal(0, screen.playerInfoElements[0].Transform.GetSiblingIndex());
        Assert.Equal("1st", screen.playerInfoElements[0].place!.Text);
        Assert.Equal("107", screen.playerInfoElements[0].reward!.Text);
        // The rows are taken in final order, by score 200, 120 and 90.
        Assert.Equal(new[] { "2nd", "3rd", "4th" }, new[] { 2, 1, 3 }.Select(i => screen.playerInfoElements[i].place!.Text));

        int continues = 0;
        screen.Continue += () => continues++;
        screen.PointerDown(default);
        screen.PointerDown(default);
        // Continue is raised for each press, so a listener that must act once has to guard itself.
        Assert.Equal(2, continues);
    }

    [Fact]
    public void TheLastPlaceClimbsNowhereAndGetsItsShareWithoutConfetti()
    {
        using var f = new FlowFixture();
        FinishScreen screen = ShowWithConfetti(f, out SceneObject confetti);

        screen.Initialize(Scores(10f, 30f, 50f, 40f), 4, 100, _factors, out int total);

        Assert.Equal(3, screen.PlayerPlace);
        // The player's 10 is the lowest score, so 100 * 0.25 + 4 = 29, while the row itself shows
        // 25.
        Assert.Equal(29, total);
        // With no slots to climb the prompt opens between 1.45 and 1.55 seconds, well before the
        // winner's.
        f.Seconds(1.45f);
        Assert.False(screen.CanContinue);
        f.Seconds(0.1f);
        Assert.True(screen.CanContinue);
        Assert.False(confetti.ActiveSelf);
        Assert.Equal("25", screen.playerInfoElements[0].reward!.Text);
    }

    [Fact]
    public void AWinWithoutConfettiStillReachesThePrompt()
    {
        using var f = new FlowFixture();
        // The data still holds the transform of a destroyed object, so the screen meets a stale
        // entry rather than a missing one.
        SceneObject gone = f.World.CreateObject("Old Confetti");
        f.Data.SetData<Transform>(DataIds.FxConfetti, gone.Transform);
        gone.World.DestroyImmediate(gone);
        FinishScreen screen = f.Show<FinishScreen>(3);
        screen.Construct(f.Data, f.Levels);
        screen.Initialize(Scores(100f, 50f, 40f, 30f), 0, 100, _factors, out _);
        f.Seconds(3f);
        Assert.True(screen.CanContinue);
    }

    [Fact]
    public void TiedScoresStillGiveEveryPlaceOnce()
    {
        using var f = new FlowFixture();
        FinishScreen screen = f.Show<FinishScreen>(3);
        // Racers 0 and 2 tie at 50. Either order is accepted, but the total has to match the place
        // given: 100 for first, 75 for second.
        screen.Initialize(Scores(50f, 30f, 50f, 10f), 0, 100, _factors, out int total);
        f.Seconds(3f);
        // Sorting by sibling index reads the table from top to bottom, so a repeated or skipped
        // place shows up.
        string[] places = screen.playerInfoElements.OrderBy(r => r.Transform.GetSiblingIndex()).Select(r => r.place!.Text).ToArray();
        Assert.Equal(new[] { "1st", "2nd", "3rd", "4th" }, places);
        Assert.Contains(screen.PlayerPlace, new[] { 0, 1 });
        Assert.Equal(screen.PlayerPlace == 0 ? 100 : 75, total);
    }

    [Fact]
    public void FewerRacersThanRowsHidesTheSpareRowsAndStillEnds()
    {
        using var f = new FlowFixture();
        FinishScreen screen = f.Show<FinishScreen>(3);
        screen.Initialize(Scores(10f, 20f), 0, 100, _factors, out int total);
        Assert.False(screen.playerInfoElements[3].SceneObject.ActiveSelf);
        // Second of two racers: 100 * 0.75 = 75.
        Assert.Equal(75, total);
        f.Seconds(3f);
        Assert.True(screen.CanContinue);
    }
}
