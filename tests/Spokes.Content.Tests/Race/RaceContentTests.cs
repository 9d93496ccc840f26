/*
 * Loads the shipped race content into headless worlds and checks that it is wired together,
 * without running a race. LevelScenes reads the level configuration and feeds each scene key to
 * the scene test, which looks over the loaded objects for the racers, cameras, lights and track.
 * The other tests load assets directly: one compares the rivals' speed curves, the other
 * instantiates the start and results screens under a canvas. Each test makes a world of its own,
 * so nothing carries over between them.
 */
using Spokes.Content.Foundation.Levels;
using Spokes.Content.Foundation.Ui;
using Spokes.Content.Race;
using Spokes.Content.Race.Screens;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Races;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race;

public class RaceContentTests
{
    /// <summary>
    /// Gathers the scene keys from the level data, so the cases follow the configuration. The
    /// sorted set drops a key that several levels share, which would otherwise repeat a case, and
    /// ordinal order keeps the list the same under any culture.
    /// </summary>
    public static IEnumerable<object[]> LevelScenes()
    {
        var levels = (LevelsConfig)ContentCatalog.Create().Create(LevelsPack.Levels);
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        // The upper bound is inclusive: counts of 1 and 3, say, would visit levels 0 to 4. A level
        // with no data or no loading parameters adds no key.
        for (int level = 0; level <= levels.BasicsLevelsCount + levels.LoopsLevelsCount; level++)
        {
            foreach (var scene in levels.GetLevelData(level)?.LoadingData?.LoadingParameters ?? Array.Empty<Spokes.Game.Foundation.Loading.LoadingParameters>())
                keys.Add(scene.AssetReference.AssetGUID);
        }
        return keys.Select(k => new object[] { k });
    }

    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void EveryLevelHoldsARaceThatPublishesItsCameraConfettiAndTrack(string key)
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        var published = new Dictionary<string, object?>();
        Task<Scene> load = world.Scenes.LoadSceneAsync(key).Task;
        // Runs at most 10 frames for the load to complete. Reading Result afterwards also brings
        // up the exception of a failed load.
        world.RunUntil(() => load.IsCompleted, 10);
        Scene scene = load.Result;
        var all = scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Component>(true)).ToList();

        RaceController race = Assert.Single(all.OfType<RaceController>());
        // Order matters in this array: the player is at index 0 and the rivals follow, which the
        // Skip(1) calls below rely on.
        Assert.Equal(4, race.bikes.Length);
        PlayerBike player = Assert.IsType<PlayerBike>(race.bikes[0]);
        Assert.NotNull(race.fakeOnlineConfig);
        // With one nickname set aside there must still be one for each rival, so four bikes need
        // at least four nicknames.
        Assert.True(race.fakeOnlineConfig!.nicknames.Length - 1 >= race.bikes.Length - 1);
        // Each rival must refer to the very player instance of this scene, since an equal-looking
        // bike elsewhere would not be the one racing.
        Assert.All(race.bikes.Skip(1), b => Assert.Same(player, Assert.IsType<EnemyBike>(b).playerBike));
        Assert.All(race.bikes.Skip(1), b => Assert.NotNull(((EnemyBike)b).placeLabel));
        Assert.NotNull(player.cameraTarget);
        Assert.NotNull(player.boosters);
        Assert.NotEmpty(player.nitroParticles);
        Assert.NotNull(player.dustTrail);
        Assert.NotNull(player.uiCountContract.AssetContainer);

        // The camera has to follow the target belonging to the same player that its handler
        // watches.
        VirtualCameraHandler handler = Assert.Single(all.OfType<VirtualCameraHandler>());
        Assert.Same(player, handler.playerVehicle);
        Assert.Same(player.cameraTarget, handler.virtualCamera!.follow);

        // Providers are matched by Id, so others of the same type may stand in the scene, whereas
        // a second Track would fail the test.
        Assert.Contains(all.OfType<CameraProvider>(), p => p.Id == DataIds.MainCamera);
        Assert.Contains(all.OfType<TransformProvider>(), p => p.Id == DataIds.FxConfetti);
        Assert.Contains(all.OfType<LightProvider>(), p => p.Id == DataIds.MainLight);
        Assert.Single(all.OfType<Track>());
        // The rubber band never stops a rival: every gap a race can see gives a drive factor above zero.
        foreach (VehicleBase rival in race.bikes.Skip(1))
        {
            // Samples 161 gaps, both ends included, as multiples of 5 are exact in a float. The
            // bound of 0.5 is stricter than merely staying above zero.
            for (float gap = -400f; gap <= 400f; gap += 5f)
                Assert.True(rival.vehicleController.config!.speedCurve.Evaluate(gap) > 0.5f, key + " gap " + gap);
        }
    }

    [Fact]
    public void TheTutorialRivalsAreGentlerThanTheOthers()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        var normal = world.Assets.Load<VehicleConfig>(RaceKeys.VehicleConfig);
        var tutorial = world.Assets.Load<VehicleConfig>(RaceFlowPack.TutorialVehicleConfig);
        // A positive gap means the rival is behind the player, a negative one that it is ahead.
        // The tutorial curve must lie strictly below the normal one at each of these gaps.
        foreach (float gap in new[] { -60f, -10f, 0f, 30f, 100f })
            Assert.True(tutorial.speedCurve.Evaluate(gap) < normal.speedCurve.Evaluate(gap), "gap " + gap);
        // A rival behind pushes, one ahead eases off.
        Assert.True(normal.speedCurve.Evaluate(40f) > 1.1f && normal.speedCurve.Evaluate(-40f) < 0.95f);
        // The tutorial rivals are held back by their curve and not by a weaker drive.
        Assert.Equal(normal.strength, tutorial.strength);
    }

    [Fact]
    public void TheStartAndResultsScreensAreCompleteAndOnlyTheResultsCatchThePointer()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        // The screens must be registered in the configuration as well as complete in their
        // templates, which are loaded by their own keys below.
        var config = world.Assets.Load<UiConfig>(UiLayersPack.Config);
        Assert.NotNull(config.GetUiElementContract<StartScreen>());
        Assert.NotNull(config.GetUiElementContract<FinishScreen>());
        SceneObject canvas = world.CreateObject("Canvas");
        UiFactory.MakeCanvas(canvas, Spokes.Content.Foundation.Ui.UiStyle.ReferenceResolution);

        SceneObject startObject = world.Instantiate(world.Assets.Load<Template>(RaceFlowScreensPack.StartScreenTemplate), canvas.Transform);
        StartScreen start = startObject.GetComponent<StartScreen>()!;
        // One row for each of the four racers.
        Assert.Equal(4, start.playerInfoElements.Length);
        // Four steps, the last of them the start signal.
        Assert.Equal(4, start.countdown!.numbers.Length);
        Assert.NotNull(start.canvasGroup);
        Assert.NotNull(start.tapTextGroup);
        Assert.False(start.countdown.canvasGroup!.Transform.IsChildOf(start.canvasGroup!.Transform), "the countdown would fade with the card");
        // The start tap and the steering tutorial's press belong to the steering surface under this screen.
        Assert.All(startObject.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.RaycastTarget, g.Name + " catches the pointer"));

        SceneObject finishObject = world.Instantiate(world.Assets.Load<Template>(RaceFlowScreensPack.FinishScreenTemplate), canvas.Transform);
        FinishScreen finish = finishObject.GetComponent<FinishScreen>()!;
        Assert.Equal(4, finish.playerInfoElements.Length);
        Assert.Equal(4, finish.placeSprites.Length);
        Assert.All(finish.placeSprites, Assert.NotNull);
        Assert.NotNull(finish.tapToContinue);
        Assert.NotNull(finish.finishImage);
        // Any racer can come in at any place, so every row carries an entry for all four.
        Assert.All(finish.playerInfoElements, r => Assert.Equal(4, r.places.Length));
        Assert.All(finish.playerInfoElements, r => Assert.Same(finish.verticalLayoutGroup!.Transform, r.Transform.Parent));
        // Together with the parent check this means the group holds the rows and nothing else; a
        // stray child would take up a slot in the layout.
        Assert.Equal(finish.playerInfoElements.Length, finish.verticalLayoutGroup!.Transform.ChildCount);
        // Unlike the start screen, the results screen must take the pointer itself, through the
        // image on its root object.
        Assert.True(finishObject.GetComponent<Image>()!.RaycastTarget);
    }
}
