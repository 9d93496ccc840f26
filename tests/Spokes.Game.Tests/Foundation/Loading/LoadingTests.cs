/*
 * Checks how LoadingManager replaces one group of scenes with another: what is unloaded, what
 * stays, the order of loading, the active scene, the loading screen and the wait at the end. A
 * typical test starts a load, runs frames until its task ends, and compares the fixture's journal
 * and loaded scenes with what it expects. Where the change from one group to the next matters, a
 * first group is loaded and the journal cleared before the second. The task has to be checked as
 * well, because running out of frames raises no error.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Loading;
using static Spokes.Game.Tests.Foundation.Loading.LoadingFixture;

namespace Spokes.Game.Tests.Foundation.Loading;

public class LoadingTests
{
    // Scenes load in the frame after they are asked for; the settle wait is 30 frames of 1/60 s.
    private const int SettleFrames = 30;

    [Fact]
    public void AGroupLoadsInOrderBehindTheScreenWhoseProgressRisesAndHidesHalfASecondLater()
    {
        using var fixture = new LoadingFixture();
        Task load = fixture.Manager.Load(Group(("scenes/a", false, false), ("scenes/b", false, false)), true);
        var progress = new List<float>();
        int frames = 0;
        // The count goes up only when a frame is about to run, so at the end it equals the frames
        // run; the limit stops a load that hangs.
        while (!load.IsCompleted && frames++ < 200)
        {
            // Sampled before each frame and kept only when it changes, so the list holds the bar's
            // distinct steps. The count is tested first because progress[^1] throws on an empty
            // list.
            if (fixture.Progress is float p && (progress.Count == 0 || progress[^1] != p))
                progress.Add(p);
            fixture.World.RunFrame();
        }

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal(new[] { "loaded a (screen up)", "loaded b (screen up)" }, fixture.Journal);
        Assert.False(fixture.ScreenShown);
        // With two scenes the bar has to be seen in both halves, which a jump from 0 straight to 1
        // would fail.
        Assert.Contains(progress, p => p < 0.5f);
        Assert.Contains(progress, p => p >= 0.5f && p < 1f);
        // Comparing the list with its sorted self shows that the bar never went back.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        // The lower bound proves that the wait ran; the ten frames above it leave room for the
        // loads themselves.
        Assert.InRange(frames, SettleFrames, SettleFrames + 10);
    }

    [Fact]
    public void ANewGroupFirstUnloadsTheOldOneButTheScenesFlaggedToStay()
    {
        using var fixture = new LoadingFixture();
        // Scene a is in both groups and flagged to stay, while b is only in the first, so the
        // change has one scene to keep, one to drop and, with c, one to add.
        LoadingData first = Group(("scenes/a", false, true), ("scenes/b", true, false));
        fixture.RunUntilDone(fixture.Manager.Load(first, true));
        Assert.Equal("b", fixture.World.Scenes.ActiveScene.Name);
        fixture.Journal.Clear();

        Task second = fixture.Manager.Load(Group(("scenes/a", false, true), ("scenes/c", true, false)), true);
        fixture.RunUntilDone(second);

        Assert.True(second.IsCompletedSuccessfully);
        // b goes before the screen comes up; a stays and is not loaded a second time.
        Assert.Equal(new[] { "unloaded b", "loaded c (screen up)" }, fixture.Journal);
        Assert.Equal(new[] { "a", "c" }, fixture.LoadedNames());
        Assert.Equal("c", fixture.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ANewGroupsScenesAreAskedForAheadBeforeTheOldGroupGoes()
    {
        using var fixture = new LoadingFixture();
        fixture.RunUntilDone(fixture.Manager.Load(Group(("scenes/a", false, false)), true));
        fixture.Journal.Clear();
        fixture.Prepared.Clear();

        Task second = fixture.Manager.Load(Group(("scenes/b", false, false), ("scenes/d", true, false)), true);
        // At the call, in the group's order, before a's unload and the loads that run in later frames.
        Assert.Equal(new[] { "b after 0 journal entries", "d after 0 journal entries" }, fixture.Prepared);
        fixture.RunUntilDone(second);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(new[] { "unloaded a", "loaded b (screen up)", "loaded d (screen up)" }, fixture.Journal);
        Assert.Equal(2, fixture.Prepared.Count);
    }

    [Fact]
    public void AReloadLoadsTheCurrentGroupAgainAndKeepsItsStayingScenesOnce()
    {
        using var fixture = new LoadingFixture();
        // With no group loaded yet there is nothing to repeat, and the task has already ended
        // without a frame being run.
        Assert.True(fixture.Manager.Reload().IsCompletedSuccessfully);
        fixture.RunUntilDone(fixture.Manager.Load(Group(("scenes/a", false, true), ("scenes/b", false, false)), false));
        fixture.Journal.Clear();

        Task reload = fixture.Manager.Reload();
        fixture.RunUntilDone(reload);

        Assert.True(reload.IsCompletedSuccessfully);
        // The first load ran without the screen, yet the reload shows it, so a reload does not
        // take that choice over from the load before it.
        Assert.Equal(new[] { "unloaded b", "loaded b (screen up)" }, fixture.Journal);
        Assert.Equal(new[] { "a", "b" }, fixture.LoadedNames());
    }

    /// <summary>
    /// The unflagged b in between changes nothing; a is made active first and c then takes its
    /// place.
    /// </summary>
    [Fact]
    public void OfTwoActiveScenesTheLaterOneEndsUpActive()
    {
        using var fixture = new LoadingFixture();
        fixture.RunUntilDone(fixture.Manager.Load(Group(("scenes/a", true, false), ("scenes/b", false, false), ("scenes/c", true, false)), false));
        Assert.Equal("c", fixture.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void WithoutTheScreenTheOldGroupIsStillUnloadedAndTheWaitStillRuns()
    {
        using var fixture = new LoadingFixture();
        fixture.RunUntilDone(fixture.Manager.Load(Group(("scenes/a", false, false)), false));
        fixture.Journal.Clear();
        Task load = fixture.Manager.Load(Group(("scenes/b", false, false)), false);
        bool everShown = false;
        int frames = 0;
        while (!load.IsCompleted && frames++ < 200)
        {
            // Looked at before each frame, since a screen that came and went during the load would
            // be missed by a check at the end.
            everShown |= fixture.ScreenShown;
            fixture.World.RunFrame();
        }
        Assert.False(everShown);
        Assert.Equal(new[] { "unloaded a", "loaded b" }, fixture.Journal);
        Assert.InRange(frames, SettleFrames, SettleFrames + 10);
    }

    [Fact]
    public void TheFinalWaitRunsOnGameTime()
    {
        using var fixture = new LoadingFixture();
        Task load = fixture.Manager.Load(Group(("scenes/a", false, false)), true);
        // Waits until the scene is in, so that only the final wait is left when time is stopped.
        fixture.World.RunUntil(() => fixture.LoadedNames().Length == 1, 20);
        fixture.World.Time.TimeScale = 0f;
        // Four times the 30 frames the wait normally takes. A wait counted in frames or real time
        // would end here, while one on game time stands still with the time scale at 0.
        fixture.World.RunFrames(120);
        Assert.False(load.IsCompleted);
        Assert.True(fixture.ScreenShown);
        fixture.World.Time.TimeScale = 1f;
        fixture.RunUntilDone(load);
        Assert.True(load.IsCompletedSuccessfully);
        Assert.False(fixture.ScreenShown);
    }

    [Fact]
    public void AFailedSceneEndsTheLoadWithItsErrorAndLoadsNothingBehindIt()
    {
        using var fixture = new LoadingFixture();
        using LogCapture log = Log.Capture();
        Task load = fixture.Manager.Load(Group(("scenes/a", false, false), (Broken, false, false), ("scenes/b", false, false)), true);
        int frames = fixture.RunUntilDone(load);
        Assert.True(load.IsFaulted);
        // Task.Exception is an AggregateException, so the scene's own error is one level further
        // in.
        Assert.Equal("broken scene", load.Exception!.InnerException!.Message);
        Assert.Equal(new[] { "a" }, fixture.LoadedNames());
        // A failed load skips the final wait, so it ends in fewer frames than that wait alone
        // would take.
        Assert.True(frames < SettleFrames);
        // Gives b time to turn up late; it must not load even after the task has ended.
        fixture.World.RunFrames(SettleFrames + 5);
        Assert.Equal(new[] { "a" }, fixture.LoadedNames());
    }

    [Fact]
    public void NoGroupChangesNothing()
    {
        using var fixture = new LoadingFixture();
        Task load = fixture.Manager.Load(null, true);
        Assert.True(load.IsCompletedSuccessfully);
        Assert.Null(fixture.Manager.CurrentLoadingData);
        // Scenes load a frame after they are asked for, so a load started by mistake would appear
        // in the journal only after some frames.
        fixture.World.RunFrames(3);
        Assert.Empty(fixture.Journal);
        Assert.False(fixture.ScreenShown);
    }

    [Fact]
    public void WithoutALayerForTheScreenTheGroupStillLoads()
    {
        using var fixture = new LoadingFixture(withLayer: false);
        using LogCapture log = Log.Capture();
        Task load = fixture.Manager.Load(Group(("scenes/a", false, false)), true);
        fixture.RunUntilDone(load);
        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal(new[] { "a" }, fixture.LoadedNames());
        // The missing screen is reported in the log and not through the task, which still ends
        // successfully.
        Assert.True(log.Contains(LogLevel.Error, "loading screen could not be shown"));
    }

    [Fact]
    public void ASceneLoadedAloneReplacesTheOtherScenes()
    {
        using var fixture = new LoadingFixture();
        // Scene a is flagged to stay, so an ordinary change of group would keep it. Its absence at
        // the end therefore comes from the single mode.
        fixture.RunUntilDone(fixture.Manager.Load(Group(("scenes/a", false, true), ("scenes/b", false, false)), false));
        LoadingData single = Group(("scenes/c", true, false));
        single._loadingParameters[0]._loadSceneMode = LoadSceneMode.Single;
        fixture.RunUntilDone(fixture.Manager.Load(single, false));
        fixture.World.RunFrames(2);
        Assert.Equal(new[] { "c" }, fixture.LoadedNames());
        Assert.Equal("c", fixture.World.Scenes.ActiveScene.Name);
    }
}
