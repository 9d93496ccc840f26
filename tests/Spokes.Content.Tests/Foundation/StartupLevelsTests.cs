/*
 * Checks which level the game starts on and that the level configuration leads to real scenes. One
 * test runs a headless host from the start-up scene until the level's scene appears, then follows
 * the loading screen until it is gone. The others start no host: they create the configuration
 * objects straight from the content catalog and inspect their loading data.
 */
using Spokes.Content.Foundation.Levels;
using Spokes.Engine.Platform;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Loading;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Tests.Foundation;

public class StartupLevelsTests
{
    /// <summary>
    /// Single throws if the persistent scene's root objects hold no GameScope or more than one, so
    /// the start-up scene must have run before this is called.
    /// </summary>
    private static T Resolve<T>(World world) where T : notnull =>
        world.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!.Container!.Resolve<T>();

    [Theory]
    [InlineData(null, 0, "Tutorial Meadow")]
    [InlineData(7, 7, "Canyon Run")]
    public void TheGameStartsOnTheCurrentLevelBehindTheLoadingScreen(int? startLevel, int expectedLevel, string sceneName)
    {
        using var folderFolder = new TempFolder("spokes-levels");
        string folder = folderFolder.Path;
        using var host = new GameHost(new GameOptions { Headless = true, DataFolder = folder }, ContentCatalog.Create());
        World world = host.World;
        // The setting has to be in place before the start-up scene loads. With null none is added,
        // and the game, on an empty data folder, picks level 0 itself.
        if (startLevel is int level)
            world.Settings.Add(new StartLevel(level));
        world.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        world.RunUntil(() => world.Scenes.GetSceneByName(sceneName) is not null, 30);

        var loading = Resolve<LoadingManager>(world);
        var ui = Resolve<UiManager>(world);
        Assert.Equal(expectedLevel, Resolve<LevelsManager>(world).CurrentLevel);
        Assert.NotNull(world.Scenes.GetSceneByName("UI"));
        Assert.Equal(sceneName, world.Scenes.ActiveScene.Name);
        Assert.True(loading.IsInitialLevel);
        Assert.True(ui.ContainsUiElement<LoadingScreen>());

        // The loading screen is still up when the level's scene first appears, so its hiding needs
        // these further frames. The last assert then shows that the scene was loaded once, not a
        // second time.
        world.RunFrames(40);
        Assert.False(ui.ContainsUiElement<LoadingScreen>());
        Assert.Single(world.Scenes.LoadedScenes, s => s.Name == sceneName);
    }

    /// <summary>
    /// After level 0 the rows follow a cycle of three: levels 4 and 7 lie 3 and 6 past level 1, so
    /// both come back to level-1.
    /// </summary>
    [Theory]
    [InlineData(0, "scenes/level-0")]
    [InlineData(1, "scenes/level-1")]
    [InlineData(2, "scenes/level-2")]
    [InlineData(3, "scenes/level-3")]
    [InlineData(4, "scenes/level-1")]
    [InlineData(7, "scenes/level-1")]
    public void LevelNumbersLoadTheTutorialThenCycleThroughTheLoopLevels(int level, string scene)
    {
        var levels = (LevelsConfig)ContentCatalog.Create().Create(LevelsPack.Levels);
        LoadingParameters only = Assert.Single(levels.GetLevelData(level)!.LoadingData!.LoadingParameters);
        Assert.Equal(scene, only.AssetReference.AssetGUID);
        // The level's scene becomes the active one and goes when the next level's group loads.
        Assert.True(only.IsActive);
        Assert.False(only.IsUnloadable);
    }

    [Fact]
    public void EveryConfiguredSceneIsCatalogued()
    {
        var catalog = ContentCatalog.Create();
        var levels = (LevelsConfig)catalog.Create(LevelsPack.Levels);
        var loadingConfig = (LoadingConfig)catalog.Create(LevelsPack.Loading);
        Assert.NotNull(levels.GetLevelData(0));
        Assert.True(levels.LoopsLevelsCount > 0);
        var groups = new List<LoadingData?> { loadingConfig.BasicsLoadingData, levels.GetLevelData(0)!.LoadingData };
        // Takes as many consecutive level numbers as there are loop levels, which makes one full
        // turn of the cycle. A level without data is added as null, so it fails the NotNull check
        // below instead of being passed over.
        for (int i = 1; i <= levels.LoopsLevelsCount; i++)
            groups.Add(levels.GetLevelData(levels.BasicsLevelsCount + i)?.LoadingData);
        foreach (LoadingData? group in groups)
        {
            Assert.NotNull(group);
            Assert.NotEmpty(group.LoadingParameters);
            foreach (LoadingParameters scene in group.LoadingParameters)
                Assert.True(catalog.Contains(scene.AssetReference.AssetGUID), scene.AssetReference.AssetGUID);
        }
    }
}
