/*
 * Checks the start-up that LoadingManager.Initialize sets going: the basic scenes load first,
 * without the loading screen, and then the current level's group loads behind it. Initialize
 * returns before that work is done, so tests run frames and then look at the journal, the loaded
 * scenes and the log. IsInitialLevel marks the stretch from handing on the first level to the next
 * load. The other tests leave out or break one part, such as the basic scenes, the level's data or
 * its group, and the last one starts a LevelsManager at a given level.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Game.Foundation.Loading;
using static Spokes.Game.Tests.Foundation.Loading.LoadingFixture;

namespace Spokes.Game.Tests.Foundation.Loading;

public class StartUpTests
{
    private static LoadingConfig Basics(params (string Key, bool Active, bool Stays)[] scenes) => new() { _basicsLoadingData = Group(scenes) };

    [Fact]
    public void StartUpLoadsTheBasicScenesThenTheCurrentLevelWhichIsTheInitialOneUntilTheNextLoad()
    {
        using var fixture = new LoadingFixture(Basics(("scenes/a", true, false), ("scenes/b", false, false)));
        Assert.False(fixture.Manager.IsInitialLevel);
        fixture.Manager.Initialize();
        // Still false because the basic scenes load in later frames, and the level's turn comes
        // only after them.
        Assert.False(fixture.Manager.IsInitialLevel);
        fixture.World.RunUntil(() => fixture.LoadedNames().Length == 3, 20);

        Assert.Equal(new[] { "loaded a", "loaded b", "loaded c (screen up)" }, fixture.Journal);
        Assert.True(fixture.Manager.IsInitialLevel);
        // The basic scene a was flagged active as well, but the level loads later and its scene
        // takes over.
        Assert.Equal("c", fixture.World.Scenes.ActiveScene.Name);
        // More than the 30 frames of the final wait, so the level's load has ended; the flag
        // outlasts it.
        fixture.World.RunFrames(40);
        Assert.False(fixture.ScreenShown);
        Assert.True(fixture.Manager.IsInitialLevel);

        fixture.Journal.Clear();
        Task reload = fixture.Manager.Reload();
        // Checked before any frame runs: the flag drops as soon as the reload is called, not when
        // it finishes.
        Assert.False(fixture.Manager.IsInitialLevel);
        fixture.RunUntilDone(reload);
        // The basic scenes are not part of the level's group and stay.
        Assert.Equal(new[] { "unloaded c", "loaded c (screen up)" }, fixture.Journal);
        Assert.False(fixture.Manager.IsInitialLevel);
    }

    [Fact]
    public void TheCurrentLevelsDataIsStartedAheadOfTheBasicScenes()
    {
        using var fixture = new LoadingFixture(Basics(("scenes/a", true, false), ("scenes/b", false, false)));
        fixture.Manager.Initialize();
        // Before any frame: the level's scenes are asked for first, while the basic scenes have yet to load.
        Assert.Equal(new[] { "c after 0 journal entries" }, fixture.Prepared);
        fixture.World.RunUntil(() => fixture.LoadedNames().Length == 3, 20);
        Assert.Equal(new[] { "loaded a", "loaded b", "loaded c (screen up)" }, fixture.Journal);
        // The level's own load asks again (the scene's data is made once); the basic scenes are never asked for.
        Assert.Equal(new[] { "c" }, fixture.Prepared.Select(p => p[..1]).Distinct());
    }

    /// <summary>
    /// With no basic scenes to wait for, Initialize gets as far as the level's group within the
    /// call itself. Only the scene still needs frames to load.
    /// </summary>
    [Fact]
    public void WithoutBasicScenesTheLevelIsReadAtOnce()
    {
        using var fixture = new LoadingFixture();
        fixture.Manager.Initialize();
        Assert.True(fixture.Manager.IsInitialLevel);
        Assert.NotNull(fixture.Manager.CurrentLoadingData);
        fixture.World.RunFrames(3);
        Assert.Equal(new[] { "c" }, fixture.LoadedNames());
    }

    [Fact]
    public void ABasicSceneThatFailsEndsTheStartUpWithTheFailureLogged()
    {
        using var fixture = new LoadingFixture(Basics(("scenes/a", false, false), (Broken, false, false), ("scenes/b", false, false)));
        using LogCapture log = Log.Capture();
        fixture.Manager.Initialize();
        // Initialize hands back no task to check, so enough frames are run for the failure to
        // happen and the log is searched for it. The level's scene c is absent too, as the
        // start-up stops at the broken scene.
        fixture.World.RunFrames(60);
        Assert.Equal(new[] { "a" }, fixture.LoadedNames());
        Assert.False(fixture.Manager.IsInitialLevel);
        Assert.True(log.Contains(LogLevel.Error, "broken scene"));
    }

    [Fact]
    public void ACurrentLevelWithoutDataLoadsNoLevel()
    {
        // Only level 1 is in the table, while a fresh data folder makes level 0 the current one.
        using var fixture = new LoadingFixture(levelsConfig: LevelTable((1, Group(("scenes/c", true, false)))));
        using LogCapture log = Log.Capture();
        fixture.Manager.Initialize();
        fixture.World.RunFrames(10);
        Assert.Empty(fixture.LoadedNames());
        Assert.False(fixture.Manager.IsInitialLevel);
        Assert.True(log.Contains(LogLevel.Error, "Level 0 has no level data"));
    }

    [Fact]
    public void ALevelWhoseDataHoldsNoSceneGroupIsTheInitialOneWithNothingLoadedAndNoError()
    {
        // Level data without a group is not the missing-level error: the start-up hands the empty group on.
        using var fixture = new LoadingFixture(levelsConfig: LevelTable((0, null!)));
        using LogCapture log = Log.Capture();
        fixture.Manager.Initialize();
        fixture.World.RunFrames(10);
        Assert.Empty(fixture.LoadedNames());
        Assert.True(fixture.Manager.IsInitialLevel);
        // The empty group ends like a call of Load with null, which changes nothing, but the flag
        // is set all the same.
        Assert.Null(fixture.Manager.CurrentLoadingData);
        Assert.False(log.Contains(LogLevel.Error, "has no level data"));
    }

    [Fact]
    public void AStartLevelGivenOnTheCommandLinePlaysInsteadOfTheSavedOneAndIsNotSaved()
    {
        using var fixture = new LoadingFixture();
        // A second manager is built by hand on the fixture's database, because the start level is
        // handed over in Construct. The groups are empty, as no scene is loaded here.
        var manager = new Spokes.Game.Foundation.Levels.LevelsManager();
        var startLevel = new Spokes.Game.Foundation.Levels.StartLevel(3);
        var database = (Spokes.Game.Foundation.Database.DatabaseManager)fixture.Resolver.Resolve(typeof(Spokes.Game.Foundation.Database.DatabaseManager));
        manager.Construct(LevelTable((0, Group()), (3, Group())), database, startLevel);
        manager.Initialize();
        // Only the current level follows the start level; the previous and the highest stay at 0.
        Assert.Equal((0, 3, 0), (manager.PreviousLevel, manager.CurrentLevel, manager.AvailableLevel));
        Assert.Equal("level 3", manager.GetCurrentLevelData()?.Name);
    }
}
