/*
 * Sets up the menus for trying out by themselves, with start-up scenes, a stage and a tour driver.
 * BuildStartup takes the usual manager installers, exchanges the levels and loading ones, points
 * three others at separate save keys and passes the list to a GameScope, which the bootstrap then
 * gets. BuildStage makes the scenery, light and cameras, adds the loader that opens the main menu
 * and finishes with the debug canvas. The stage and driver scenes make no scope themselves, so
 * they depend on the managers of a start-up scene.
 */
using System.Numerics;
using Spokes.Content.Bikes;
using Spokes.Content.Foundation;
using Spokes.Content.Race;
using Spokes.Content.Ui;
using Spokes.Engine.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Injection;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Loading;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Screens;
using Spokes.Game.Progression.Tutorials;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Content.Menus;

/// <summary>
/// Development start-ups for the menus, never part of a shipped level group: "scenes/menus" runs the real
/// managers with the garage and a quiet stage whose loader opens the main menu, plus a debug panel (it mints
/// money, so it lives here only); "scenes/menus-tour" adds a driver that presses through the menus by frame
/// number and logs what it did. Both keep their progress under their own save keys (Menus...), so the game's
/// own saves are untouched; "PlayerName" and "CurrentBike" are fixed keys and shared.
/// </summary>
public sealed class MenusDevPack : IContentPack
{
    public const string MenusScene = "scenes/menus";
    public const string TourScene = "scenes/menus-tour";
    public const string StageScene = "scenes/menus-stage";
    public const string TourDriverScene = "scenes/menus-tour-driver";
    public const string StageSceneName = "Menus Stage";
    /// <summary>
    /// The two start-ups differ in their levels settings alone: Register passes one of these two
    /// keys to BuildStartup, and the loading settings are shared.
    /// </summary>
    public const string Levels = "config/menus-levels";
    public const string TourLevels = "config/menus-tour-levels";
    public const string Loading = "config/menus-loading";

    /// <summary>
    /// BuildStartup writes these over the configured save keys. Change one and the menus start from
    /// whatever is stored under the new key.
    /// </summary>
    public const string InventoriesKey = "MenusInventories";
    public const string UpgradesKey = "MenusUpgrades";
    public const string TutorialKey = "MenusTutorial";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddJson<LevelsConfig>(Levels, "menus/levels.json");
        catalog.AddJson<LevelsConfig>(TourLevels, "menus/tour-levels.json");
        catalog.AddJson<LoadingConfig>(Loading, "menus/loading.json");
        catalog.AddScene(MenusScene, "Menus", scene => BuildStartup(scene, Levels));
        catalog.AddScene(TourScene, "Menus Tour", scene => BuildStartup(scene, TourLevels));
        catalog.AddScene(StageScene, StageSceneName, BuildStage);
        // The driver is a scene of its own, so the stage stays the same with and without the tour.
        catalog.AddScene(TourDriverScene, "Menus Tour Driver", scene => scene.CreateObject("Tour").AddComponent<MenusTour>());
    }

    /// <summary>
    /// Works from the usual installer list instead of one of its own, so a manager added there
    /// turns up here as well. Installers that match none of the cases pass through as they are. The
    /// changes come before the scope is given the list, so it sees only the finished one.
    /// </summary>
    private static void BuildStartup(Scene scene, string levelsKey)
    {
        AssetStore assets = scene.World.Assets;
        List<IInstaller> managers = StartupInstallers.Managers(assets);
        // Goes by index because two of the cases put a new installer into the slot, which a
        // foreach variable would not allow; the order of the managers stays as it was.
        for (int i = 0; i < managers.Count; i++)
        {
            switch (managers[i])
            {
                case LevelsManagerInstaller:
                    // The new installer takes over nothing but the old one's place in the list, so
                    // a further setting on the usual installer would have to be repeated here. The
                    // same goes for the loading case.
                    managers[i] = new LevelsManagerInstaller { _levelsConfig = assets.Load<LevelsConfig>(levelsKey) };
                    break;
                case LoadingManagerInstaller:
                    managers[i] = new LoadingManagerInstaller { LoadingConfig = assets.Load<LoadingConfig>(Loading) };
                    break;
                // The null test is part of the match: an installer without a config falls through
                // and keeps its state. Here the config object itself is changed, not replaced, so
                // its other settings stay, and it has to happen before the manager reads the key.
                case InventoriesManagerInstaller inventories when inventories._inventoriesConfig is not null:
                    inventories._inventoriesConfig._inventoryDatabaseKey = InventoriesKey;
                    break;
                case UpgradeManagerInstaller upgrades when upgrades._upgradeConfig is not null:
                    upgrades._upgradeConfig._upgradeDatabaseKey = UpgradesKey;
                    break;
                case TutorialManagerInstaller tutorial when tutorial._tutorialConfig is not null:
                    tutorial._tutorialConfig._tutorialDatabaseKey = TutorialKey;
                    break;
            }
        }
        SceneObject game = scene.CreateObject("GameScope");
        var scope = game.AddComponent<GameScope>();
        scope._servicesInstallers = StartupInstallers.Services(assets);
        scope._managersInstallers = managers;
        scope.autoInjectObjects.Add(game);
        // Comes last, when the scope has both its installer lists, because the bootstrap is given
        // nothing but the scope.
        scene.CreateObject("Bootstrap").AddComponent<BootstrapController>()._gameScope = scope;
    }

    /// <summary>A sunny yard with a parked bike behind the menu, its sun published as the main light.</summary>
    private static void BuildStage(Scene scene)
    {
        scene.CreateObject("Environment").AddComponent(new RenderEnvironment
        {
            settings = new RenderSettings { fogStart = 30f, fogEnd = 160f, shadowDistance = 30f },
        });
        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = RotationMath.FromEuler(50f, 40f, 0f);
        Light light = sun.AddComponent(new Light { color = Color.FromHex("#FFF1D6"), intensity = 1.05f });
        // The provider needs the very light made above, so that one is created first. The main
        // camera is published in the same way further down.
        sun.AddComponent(new LightProvider { _id = DataIds.MainLight, _object = light });

        // The tops are stepped so that no two surfaces share a plane and flicker: grass at 0, road
        // at 0.02, dashes at 0.04, edge lines at 0.06. The edge lines are 0.4 wide around 3.7, so
        // they begin at 3.5, just where the 7 wide road ends.
        var ground = new MeshKit()
            .Box(new Vector3(0f, -0.1f, 20f), new Vector3(160f, 0.2f, 160f), Color.FromHex("#86BF6A"))
            .Box(new Vector3(0f, 0.01f, 20f), new Vector3(7f, 0.02f, 160f), Color.FromHex("#5E6470"))
            .Box(new Vector3(-3.7f, 0.03f, 20f), new Vector3(0.4f, 0.06f, 160f), Color.White)
            .Box(new Vector3(3.7f, 0.03f, 20f), new Vector3(0.4f, 0.06f, 160f), Color.White);
        // Dashes 3 long at steps of 8 leave gaps of 5; the first is centred at z -30 and the last
        // at 74. Box adds to the kit itself, so its result is not kept.
        for (int i = 0; i < 14; i++)
            ground.Box(new Vector3(0f, 0.025f, -30f + i * 8f), new Vector3(0.25f, 0.03f, 3f), Color.FromHex("#F4F1EA"));
        // The ground is the lowest thing in the scene, so a shadow of its own would have nothing
        // to fall on.
        Painter.Paint(scene.CreateObject("Ground"), ground.Build()).castShadows = false;

        var trees = new MeshKit();
        // A fixed seed plants the same trees at each start. A tree draws four numbers in turn, for
        // x, z, height and cone radius, so one more draw inside the loop would shift the trees
        // after it.
        var random = new Random(11);
        for (int i = 0; i < 26; i++)
        {
            // Even trees stand on the negative side and odd ones on the positive, 9 to 31 from the
            // middle. With a cone radius below 1.8 they stay beyond 7.2, clear of the edge lines
            // that end at 3.9.
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (9f + (float)random.NextDouble() * 22f), 0f, -10f + (float)random.NextDouble() * 90f);
            float height = 2.5f + (float)random.NextDouble() * 2f;
            // Trunk and cone overlap so that no gap shows: at height 4 the trunk ends at 1.8 and
            // the cone is set at 1.4. Trees 0, 3, 6 and so on get the darker green.
            trees.Tube(at, at + new Vector3(0f, height * 0.45f, 0f), 0.18f, Color.FromHex("#7A5230"))
                 .Add(MeshPrimitives.Cone(1.2f + (float)random.NextDouble() * 0.6f, height, 7), Matrix4x4.CreateTranslation(at + new Vector3(0f, height * 0.35f, 0f)), Color.FromHex(i % 3 == 0 ? "#2E8B57" : "#3FA34D"));
        }
        Painter.Paint(scene.CreateObject("Trees"), trees.Build());

        SceneObject parked = scene.CreateObject("Parked Bike");
        // The empty parent carries the place and the turn, and the bike template is put under it,
        // so the bike's own transform needs no change.
        parked.Transform.LocalPosition = new Vector3(0.6f, BikeModelBuilder.RestHeight, 2.2f);
        parked.Transform.LocalRotation = RotationMath.FromEuler(0f, -62f, 0f);
        scene.World.Instantiate(scene.World.Assets.Load<Template>(BikeKeys.Scout), parked.Transform);

        SceneObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // Has the same lens as the Menu Shot below and gets no position here, because the view is
        // set up on that virtual camera.
        Camera camera = cameraObject.AddComponent(new Camera { fieldOfView = 50f, farClipPlane = 400f });
        cameraObject.AddComponent(new CameraProvider { _id = DataIds.MainCamera, _object = camera });
        // The level's own shot, which the camera goes back to when the garage view goes off.
        SceneObject look = scene.CreateObject("Menu Look");
        look.Transform.LocalPosition = new Vector3(0.9f, 0.85f, 4.4f);
        SceneObject shot = scene.CreateObject("Menu Shot");
        shot.Transform.LocalPosition = new Vector3(-2.2f, 1.9f, -2.6f);
        shot.AddComponent(new VirtualCamera { lookAt = look.Transform, fieldOfView = 50f, farClipPlane = 400f, Priority = 1 });

        scene.CreateObject("Main Menu Loader").AddComponent<MainMenuLoader>();
        BuildDebugCanvas(scene);
    }

    /// <summary>
    /// A line of readings in the debug panel: the money as the player's inventory holds it, the nitro cans held
    /// and the price of the next bike to buy, red while it cannot be paid.
    /// </summary>
    private static void BuildReadout(SceneObject panel)
    {
        Color ink = Color.FromHex("#DCE6F5");
        // The three readings stand side by side, 58 below the panel's top: money from 20 to 190,
        // nitro from 200 to 350 and the next bike from 360 to 540 of the panel's 560.
        RectTransform money = UiFactory.Node(panel, "Money", new Vector2(0f, 1f), new Vector2(20f, -58f), new Vector2(170f, 48f), new Vector2(0f, 1f));
        var currency = money.SceneObject.AddComponent<SoftCurrencyPanel>();
        currency._itemsToCountContainerId = "Player";
        // Has to be the same id that DebugScreen gets in BuildDebugCanvas, or its buttons would
        // change one item while this reading shows another.
        currency._itemToCountId = "Money";
        currency._currencyCounter = MenuKit.Text(money.SceneObject, "Amount", "-", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(170f, 48f), 30f, ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), true);
        currency._currencyCounter.Text = "-";

        RectTransform turbo = UiFactory.Node(panel, "Turbo", new Vector2(0f, 1f), new Vector2(200f, -58f), new Vector2(150f, 48f), new Vector2(0f, 1f));
        RectTransform bolt = UiFactory.Node(turbo.SceneObject, "Icon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f), new Vector2(0f, 0.5f));
        UiFactory.Icon(bolt, MenuKit.Sprite(panel, "sprites/nitro"));
        var turboCount = turbo.SceneObject.AddComponent<ItemAmountView>();
        turboCount._itemId = "Turbo";
        turboCount._itemAmountText = MenuKit.Text(turbo.SceneObject, "Amount", "0", new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(100f, 48f), 30f, ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), true);

        RectTransform next = UiFactory.Node(panel, "Next Bike", new Vector2(0f, 1f), new Vector2(360f, -58f), new Vector2(180f, 48f), new Vector2(0f, 1f));
        RectTransform coin = UiFactory.Node(next.SceneObject, "Icon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f), new Vector2(0f, 0.5f));
        Image coinImage = UiFactory.Icon(coin, MenuKit.Sprite(panel, "sprites/money"));
        Label amount = MenuKit.Text(next.SceneObject, "Amount", "", new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(130f, 48f), 30f, ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), true);
        // The canvas group sits on the node that holds both coin and amount, so they can fade as
        // one. NextBikePrice works through this handler, which is why the handler is made first.
        var price = new PriceHandler { label = amount, icon = coinImage, canvasGroup = CanvasGroup.GetOrAdd(next.SceneObject) };
        next.SceneObject.AddComponent(price);
        next.SceneObject.AddComponent(new NextBikePrice { _priceHandler = price });
    }

    /// <summary>The debug panel at the right, under the money, on a canvas above the game's UI, over the main menu only.</summary>
    private static void BuildDebugCanvas(Scene scene)
    {
        SceneObject canvasObject = scene.CreateObject("Debug Canvas");
        UiFactory.MakeCanvas(canvasObject, UiStyle.ReferenceResolution, 0.5f, 50).ScaleMode = CanvasScaleMode.Expand;
        RectTransform panel = UiFactory.Node(canvasObject, "DebugScreen", new Vector2(1f, 1f), new Vector2(-24f, -540f), new Vector2(560f, 250f));
        UiFactory.Panel(panel, new Color(0.08f, 0.1f, 0.16f, 0.82f), 24f);
        MenuKit.Text(panel.SceneObject, "Title", "DEBUG", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(520f, 44f), 30f, Color.FromHex("#9FB3D1"), title: true);
        BuildReadout(panel.SceneObject);
        var debug = panel.SceneObject.AddComponent<DebugScreen>();
        debug._itemID = "Money";
        // No amount is passed to DebugScreen, so the 125 in these captions is only text and has to
        // be kept in step with what the component does.
        debug._addMoneyButton = MenuKit.Button(panel.SceneObject, "Add", new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(160f, 100f), "+125", UiStyle.Green, UiStyle.GreenLip, 40f, new Vector2(0f, 0f));
        debug._removeMoneyButton = MenuKit.Button(panel.SceneObject, "Remove", new Vector2(0f, 0f), new Vector2(190f, 16f), new Vector2(160f, 100f), "-125", UiStyle.Orange, UiStyle.OrangeLip, 40f, new Vector2(0f, 0f));
        debug._endRaceButtonButton = MenuKit.Button(panel.SceneObject, "End Race", new Vector2(0f, 0f), new Vector2(364f, 16f), new Vector2(180f, 100f), "END RACE", UiStyle.Blue, UiStyle.BlueLip, 34f, new Vector2(0f, 0f));

        // Covers 440 to 520 below the top edge and the panel starts at 540, so the two stay 20
        // apart.
        Button restart = MenuKit.Button(canvasObject, "Restart", new Vector2(1f, 1f), new Vector2(-24f, -440f), new Vector2(240f, 80f), "RESTART", new Color(0.08f, 0.1f, 0.16f, 0.82f), Color.Black.WithAlpha(0.4f), 34f, new Vector2(1f, 1f));
        var restartButton = restart.SceneObject.AddComponent<RestartButton>();
        restart.OnPointerClick += restartButton.Restart;
        // Sits on the canvas and not on the panel, so it stays active while the objects it is
        // given are off. The braces add both objects to the component's existing list and do not
        // replace it.
        canvasObject.AddComponent(new DebugPanelVisibility { _objects = { panel.SceneObject, restart.SceneObject } });
    }
}
