/*
 * Checks GameStateMachine and its preload state on a StatesFixture. Injecting the carrier object
 * builds the dependencies and enters preload, which loads the current level behind the loading
 * screen; frames must then run for the load to progress. Tests about state changes switch to
 * RecordingState, which writes its calls to a shared journal with a serial number per object, so
 * two states of the same class can be told apart. Tests of the failure paths read the captured log
 * instead.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Game.Race.States;
using Spokes.Game.Tests.Foundation.Loading;
using static Spokes.Game.Tests.Foundation.Loading.LoadingFixture;

namespace Spokes.Game.Tests.Race.States;

public class GameStateMachineTests
{
    [Fact]
    public void InjectingTheMachineEntersPreloadWithTheServicesAndLoadsTheCurrentLevelBehindTheScreen()
    {
        using var fixture = new StatesFixture();
        // Injection alone enters the first state; no test has to call ChangeState for it.
        fixture.Inject();

        GameStatePreload preload = Assert.IsType<GameStatePreload>(fixture.Machine.CurrentState);
        // Five frames are enough to load the level while the screen is still up; the forty below
        // let the screen go.
        fixture.World.RunFrames(5);
        Assert.Equal(new[] { "c" }, fixture.Loading.LoadedNames());
        Assert.Contains("loaded c (screen up)", fixture.Loading.Journal);
        fixture.World.RunFrames(40);
        Assert.False(fixture.Loading.ScreenShown);
        // Finishing the load does not move the machine on: the same preload object stays current.
        Assert.Same(preload, fixture.Machine.CurrentState);
    }

    [Fact]
    public void EachInjectionStartsOverWithAFreshPreloadThatLoadsTheLevelAgain()
    {
        using var fixture = new StatesFixture();
        fixture.Inject();
        GameState? first = fixture.Machine.CurrentState;
        fixture.World.RunFrames(40);
        // Drops the entries of the first load, so the comparison below covers the second round
        // alone: the old level goes before it is loaded again.
        fixture.Loading.Journal.Clear();

        fixture.Inject();
        fixture.World.RunFrames(40);

        Assert.NotSame(first, fixture.Machine.CurrentState);
        Assert.IsType<GameStatePreload>(fixture.Machine.CurrentState);
        Assert.Equal(new[] { "unloaded c", "loaded c (screen up)" }, fixture.Loading.Journal);
    }

    [Fact]
    public void AMachineInjectedDuringALoadLoadsTheCurrentLevelAfterIt()
    {
        using var fixture = new StatesFixture();
        // Not awaited on purpose: the load has only begun when the machine is injected, and the
        // frames below must cover both loads.
        Task earlier = fixture.Loading.Manager.Load(Group(("scenes/a", false, false)), true);
        fixture.Inject();
        fixture.World.RunFrames(80);

        Assert.True(earlier.IsCompletedSuccessfully);
        Assert.Contains("loaded a (screen up)", fixture.Loading.Journal);
        Assert.Contains("c", fixture.Loading.LoadedNames());
        Assert.False(fixture.Loading.ScreenShown);
    }

    [Fact]
    public void InitializeKeepsTheGivenBundleAndStartsOverInPreload()
    {
        using var fixture = new StatesFixture();
        fixture.Inject();
        var bundle = new GameplayStateDependencies { Machine = fixture.Machine, Levels = fixture.Loading.LevelsManager, Loading = fixture.Loading.Manager, Resolver = fixture.Scope };
        // This state gets the bundle made during injection, which the checks below compare with
        // the one given by hand.
        fixture.Machine.ChangeState<RecordingState>();
        var recording = (RecordingState)fixture.Machine.CurrentState!;

        fixture.Machine.Initialize(bundle);
        // Initialize has put the machine back in preload, which shows no bundle to the test, so a
        // recording state is entered again to read it.
        fixture.Machine.ChangeState<RecordingState>();

        Assert.Contains(recording.Named("exit"), fixture.Journal.Entries);
        Assert.Same(bundle, ((RecordingState)fixture.Machine.CurrentState!).SeenDependencies);
        // A state that has left keeps the bundle it was entered with; Initialize does not swap it.
        Assert.NotSame(bundle, recording.SeenDependencies);
        Assert.Same(fixture.Machine, recording.SeenDependencies.Machine);
    }

    [Fact]
    public void ChangingStateExitsTheOldOneBeforeTheNewOneIsCreatedInjectedAndEntered()
    {
        using var fixture = new StatesFixture();
        fixture.Inject();
        fixture.Machine.ChangeState<RecordingState>();
        var first = (RecordingState)fixture.Machine.CurrentState!;
        // Drops the inject and enter entries of the first state, leaving just the change itself.
        fixture.Journal.Entries.Clear();

        // The same class again is a new object: the old one leaves, the new one arrives.
        fixture.Machine.ChangeState<RecordingState>();
        var second = (RecordingState)fixture.Machine.CurrentState!;

        Assert.NotSame(first, second);
        // "inject" carries no serial because Construct writes it plainly; its position shows that
        // the old state has left before the new one is injected.
        Assert.Equal(new[] { first.Named("exit"), "inject", second.Named("enter") }, fixture.Journal.Entries);
        Assert.True(second.EnteredWithDependencies);
    }

    [Fact]
    public void TheFrameCallbacksReachOnlyTheCurrentStateAndNothingAfterABreak()
    {
        using var fixture = new StatesFixture();
        fixture.Inject();
        fixture.Machine.ChangeState<RecordingState>();
        var state = (RecordingState)fixture.Machine.CurrentState!;

        fixture.World.RunFrames(3);
        Assert.Equal(3, fixture.Journal.Count(state.Named("update")));
        Assert.Equal(3, fixture.Journal.Count(state.Named("late")));
        // Fixed steps follow their own clock, so three frames need not give exactly three of them.
        Assert.InRange(fixture.Journal.Count(state.Named("fixed")), 2, 4);
        int exitAt = fixture.Journal.Entries.Count;

        fixture.Machine.BreakCurrentState();
        // With no current state left, a second break must do nothing, so a single exit is
        // expected.
        fixture.Machine.BreakCurrentState();
        fixture.World.RunFrames(3);

        Assert.Null(fixture.Machine.CurrentState);
        Assert.Equal(new[] { state.Named("exit") }, fixture.Journal.Entries.Skip(exitAt));
    }

    [Fact]
    public void TheForwardingOperationsCallTheStatesOwnCallbacks()
    {
        using var fixture = new StatesFixture();
        fixture.Inject();
        fixture.Machine.ChangeState<RecordingState>();
        // Held as the base type, so the calls go through its public methods to the protected
        // callbacks.
        GameState state = fixture.Machine.CurrentState!;
        var named = (RecordingState)state;
        fixture.Journal.Entries.Clear();

        state.Update();
        state.FixedUpdate();
        state.LateUpdate();
        state.Exit();

        Assert.Equal(new[] { named.Named("update"), named.Named("fixed"), named.Named("late"), named.Named("exit") }, fixture.Journal.Entries);
        // Calling Exit on the state runs its callback but leaves the machine's current state as it
        // was.
        Assert.Same(state, fixture.Machine.CurrentState);
    }

    [Fact]
    public void ALevelWithoutDataIsLoggedAndLoadsNothingInsteadOfFailing()
    {
        // The level table is empty, so the current level has no entry to load.
        using var fixture = new StatesFixture(LevelTable());
        using var log = Log.Capture();
        fixture.Inject();
        fixture.World.RunFrames(5);

        Assert.IsType<GameStatePreload>(fixture.Machine.CurrentState);
        Assert.True(log.Contains(LogLevel.Error, "has no level data"));
        Assert.Empty(fixture.Loading.LoadedNames());
        Assert.False(fixture.Loading.ScreenShown);
    }

    [Fact]
    public void APreloadWithoutTheLoadingServicesLogsInsteadOfFailing()
    {
        using var log = Log.Capture();
        var preload = new GameStatePreload();
        // An empty bundle stands for a state entered without its services; the load must return a
        // completed task and not throw.
        preload.Enter(new GameplayStateDependencies());

        Task load = preload.LoadCurrentLevel();

        Assert.True(load.IsCompletedSuccessfully);
        Assert.True(log.Contains(LogLevel.Error, "no levels or loading manager"));
    }
}
