/*
 * Checks the menu content against the configurations it has to agree with: screens against the UI
 * configuration, bike slots against the bikes, counters against the items, and tutorial steps
 * against their anchors. Each test builds its own headless world from the content catalogue,
 * spawns templates with Spawn or loads scenes with LoadScene, and inspects the components it
 * finds. Searches through children pass true, so hidden parts are checked as well. Most failures
 * here mean that a template and a configuration were changed apart from each other.
 */
using Spokes.Content.Audio;
using Spokes.Content.Foundation;
using Spokes.Content.Menus;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Audio;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Loading;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Screens;
using Spokes.Game.Progression.Tutorials;

namespace Spokes.Content.Tests.Menus;

public class MenuContentTests
{
    /// <summary>
    /// The main menu must stay first: the music and name field checks below take it as the first
    /// spawned root.
    /// </summary>
    private static readonly string[] _templates =
    {
        MenuScreensPack.MainMenuTemplate, MenuScreensPack.GarageTemplate, MenuScreensPack.MarketTemplate, MenuScreensPack.UpgradesTemplate,
    };

    private static SceneObject Spawn(World world, string key) => world.Instantiate(world.Assets.Load<Template>(key));

    [Fact]
    public void TheUiConfigurationOpensEveryMenuScreenFromItsTemplate()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        // The configuration finds a screen by its component type, so each type must lead to the
        // key of the template that carries it.
        var config = world.Assets.Load<UiConfig>(UiLayersPack.Config);
        Assert.Equal(MenuScreensPack.MainMenuTemplate, config.GetUiElementContract<MainMenuScreen>()!.AssetReference.AssetGUID);
        Assert.Equal(MenuScreensPack.GarageTemplate, config.GetUiElementContract<GarageScreen>()!.AssetReference.AssetGUID);
        Assert.Equal(MenuScreensPack.MarketTemplate, config.GetUiElementContract<MarketScreen>()!.AssetReference.AssetGUID);
        Assert.Equal(MenuScreensPack.UpgradesTemplate, config.GetUiElementContract<UpgradesScreen>()!.AssetReference.AssetGUID);
    }

    [Fact]
    public void TheTemplatesHoldASlotPerBikeAndFullRowsOfPointsAndStars()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        // The expected slot count comes from the configuration, so adding a bike without adding a
        // slot to both templates fails here.
        int bikes = world.Assets.Load<BikesConfig>("config/bikes").BikesData.Count;
        var garage = Spawn(world, MenuScreensPack.GarageTemplate).GetComponent<GarageScreen>()!;
        var market = Spawn(world, MenuScreensPack.MarketTemplate).GetComponent<MarketScreen>()!;
        Assert.Equal(bikes, garage._bikeSlotViews.Length);
        Assert.Equal(bikes, market._bikeSlotViews.Length);
        Assert.Equal(2, market._maxShownCount);
        // The market's slots start hidden in the template, so whatever opens the screen has to
        // switch on those it needs.
        Assert.All(market._bikeSlotViews, s => Assert.False(s.SceneObject.ActiveSelf));
        // The position counts as well as the presence: the exit button must be child 0 of the
        // market, ahead of its siblings.
        Assert.Same(market._tapExitButton!.SceneObject, market.SceneObject.Transform.GetChild(0).SceneObject);
        foreach (BikeSlotView slot in garage._bikeSlotViews.Concat(market._bikeSlotViews))
        {
            Assert.NotNull(slot._ownedBackground);
            Assert.NotNull(slot._unownedBackground);
            // The card's buttons are its children, so a press on them reaches them before the card.
            Assert.Same(slot.Transform, slot._buyButton!.Transform.Parent);
            Assert.Same(slot.Transform, slot._equipButton!.Transform.Parent);
            // The card's own button sits on the card's object itself, unlike the buy and equip
            // buttons, which are children of it.
            Assert.Same(slot._slotButton!.SceneObject, slot.SceneObject);
        }

        var upgrades = Spawn(world, MenuScreensPack.UpgradesTemplate).GetComponent<UpgradesScreen>()!;
        Assert.Equal(UpgradeType.Speed, upgrades._speedPanel!.UpgradeType);
        Assert.Equal(UpgradeType.Turbo, upgrades._turboPanel!.UpgradeType);
        Assert.Equal(UpgradeType.Acceleration, upgrades._accelerationPanel!.UpgradeType);
        foreach (UpgradePointsPanelView row in new[] { upgrades._speedPanel, upgrades._turboPanel, upgrades._accelerationPanel })
        {
            Assert.True(row.Points.Count >= 3);
            // Inside the button: a full row still takes the tap that retries the stage.
            Assert.True(row._maxLevelImage!.Transform.Parent == row._buyButton!.Transform);
            Assert.False(row._maxLevelImage.RaycastTarget);
        }
        // Nine is three rows of at least three points each, so the total panel can show the rows'
        // minimum together.
        Assert.True(upgrades._totalPointsPanel!.Points.Count >= 9);
        Assert.Equal(4, upgrades._baseStarsPanel!.Stars.Count);
        Assert.Equal(4, upgrades._upgradedStarsPanel!.Stars.Count);
        // The state of a freshly spawned screen: the garage button shows, while the tap-to-exit
        // button and its text stay hidden.
        Assert.True(upgrades._garageButton!.SceneObject.ActiveSelf);
        Assert.False(upgrades._tapExitButton!.SceneObject.ActiveSelf);
        Assert.False(upgrades._tapExitText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EveryMenuButtonClicksAndEveryCounterCountsAConfiguredItem()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        var items = world.Assets.Load<ItemsConfig>("config/items");
        // Looks for the id among the item entries. An entry that is not an ItemData, or that has
        // no id attribute, yields null and so matches no real id.
        bool Configured(string id) => items._itemsDatas.Any(d => (d as ItemData)?.GetAttribute<Spokes.Game.Foundation.Fundamentals.StaticsTag, Spokes.Game.Foundation.Fundamentals.IdAttribute>()?.Value == id);
        // ToList spawns the templates once; a lazy sequence would spawn new copies each time it
        // was walked, and the later checks would look at different objects.
        var roots = _templates.Select(k => Spawn(world, k)).ToList();
        Scene stage = LoadScene(world, MenusDevPack.StageScene);
        // The development stage's roots go after the templates, so its buttons and counters are
        // checked too and the main menu keeps index 0.
        roots.AddRange(stage.RootObjects);
        var buttons = roots.SelectMany(r => r.GetComponentsInChildren<Button>(true)).ToList();
        // Guards the loop below, which would pass without checking anything if the search came
        // back empty.
        Assert.True(buttons.Count > 30);
        foreach (Button button in buttons)
        {
            var player = button.SceneObject.GetComponent<InteractableSingleAudioPlayer>();
            // The sound player must also point at this very button; one wired to another button
            // would click at the wrong time.
            Assert.True(player is not null && player.Key == AudioPack.UiClick && player.Interactable == button, button.Name + " has no click sound");
        }
        foreach (MoneyCounterHandler counter in roots.SelectMany(r => r.GetComponentsInChildren<MoneyCounterHandler>(true)))
            Assert.True(Configured(counter.id), counter.id);
        // Exactly one debug panel is expected among the templates and the development stage
        // together.
        DebugScreen debug = Assert.Single(roots.SelectMany(r => r.GetComponentsInChildren<DebugScreen>(true)));
        Assert.True(Configured(debug._itemID));
        Assert.False(debug._autoRelease);
        Assert.Equal(AudioPack.MusicPlaylist, roots[0].GetComponent<AutoPlaylistAudioPlayer>()!.Key);
        Assert.Equal(16, roots[0].GetComponentInChildren<PlayerNameHandler>()!.inputField!.CharacterLimit);
    }

    [Fact]
    public void NoShippedSceneHoldsTheDebugPanelAndTheStartUpLoadsTheGarage()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        var loading = world.Assets.Load<LoadingConfig>(LevelsPack.Loading);
        var levels = world.Assets.Load<LevelsConfig>(LevelsPack.Levels);
        // Gathers scene keys from the start-up loading first and then from the levels, both the
        // basic ones and the loops, so the search below covers what these configurations load.
        var keys = loading.BasicsLoadingData!._loadingParameters.Select(p => p._assetReference.AssetGUID).ToList();
        Assert.Contains("scenes/garage", keys);
        foreach (LevelData level in levels._basicsLevelsDatas.Values.Concat(levels._loopsLevelsDatas.Values))
            keys.AddRange(level._loadingData!._loadingParameters.Select(p => p._assetReference.AssetGUID));
        // Levels can name the same scene, so each key is loaded once.
        foreach (string key in keys.Distinct())
        {
            Scene scene = LoadScene(world, key);
            Assert.Empty(scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<DebugScreen>(true)));
            Assert.Empty(scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<MainMenuLoader>(true)));
        }
    }

    [Fact]
    public void TheTutorialSequencesHaveUniqueStepsEachAnchoredOnAMenuControl()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        var config = world.Assets.Load<TutorialConfig>(TutorialPack.Config);
        Assert.Equal("Tutorial", config.TutorialDatabaseKey);
        Assert.NotEmpty(config.TutorialSequences);
        // Compares the count with the distinct count: three sequences with ids a, b, a give 3
        // against 2 and fail.
        Assert.Equal(config.TutorialSequences.Count, config.TutorialSequences.Select(s => s.Id).Distinct().Count());
        var steps = config.TutorialSequences.SelectMany(s => s.TutorialSteps).ToList();
        Assert.All(config.TutorialSequences, s => Assert.NotEmpty(s.TutorialSteps));
        // Steps must be unique across the sequences together, not just within one, because an
        // anchor is found by the step's id alone.
        Assert.Equal(steps.Count, steps.Distinct().Count());

        var anchors = _templates.SelectMany(k => Spawn(world, k).GetComponentsInChildren<TutorialStepInteractableAnchor>(true)).ToList();
        foreach (string step in steps)
        {
            // Single fails both when no anchor carries the step and when two do, so a step can't
            // point at nothing or at two controls.
            TutorialStepInteractableAnchor anchor = Assert.Single(anchors, a => a.Id == step);
            Assert.NotNull(anchor._interactable);
            Assert.Same(anchor._interactable!.SceneObject, anchor.SceneObject);
        }
    }

    /// <summary>
    /// Starts the load and runs the world until it completes, as the world only moves on when it is
    /// told to. Result is read after that; if the load failed, it throws and the test fails there.
    /// </summary>
    private static Scene LoadScene(World world, string key)
    {
        Task<Scene> load = world.Scenes.LoadSceneAsync(key).Task;
        world.RunUntil(() => load.IsCompleted, 10);
        return load.Result;
    }
}
