/*
 * Builds a headless world with bare race screens as templates and lets tests show them through a
 * real UiManager. The constructor works in a fixed order: templates go into the catalog, the world
 * is created on that catalog, the services are installed and built into the resolver, and the
 * layers are created and injected last. Show then asks the manager for a screen on one of those
 * layers and runs the world until the request ends. The fixture owns both the resolver and the
 * world and disposes them together.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;

namespace Spokes.Game.Tests.Race.Screens;

/// <summary>A headless world with the UI manager, one layer of each order the race uses and bare race screens.</summary>
public sealed class ScreensFixture : IDisposable
{
    public ScreensFixture()
    {
        // The keys given here are repeated in the UiConfig below, which ties each screen type to
        // its template. A key changed in one place only would leave that screen without a
        // template.
        var catalog = new AssetCatalog();
        catalog.AddTemplate("ui/player-input", "Player Input", root => Element<PlayerInput>(root));
        catalog.AddTemplate("ui/tutorial-control", "Tutorial Control", root =>
        {
            TutorialControlScreen screen = Element<TutorialControlScreen>(root);
            screen.left = UiFactory.Node(root, "Left", new(0.5f), new(-300f, 0f), new(10f));
            screen.right = UiFactory.Node(root, "Right", new(0.5f), new(300f, 0f), new(10f));
            screen.pointer = UiFactory.Node(root, "Pointer", new(0.5f), new(0f, 0f), new(10f));
        });
        catalog.AddTemplate("ui/tutorial", "Tutorial", root => Element<TutorialScreen>(root));
        catalog.AddTemplate("ui/race", "Race", root =>
        {
            // The screen's fields are filled by hand because the template is built in code, so a
            // new field the screen relies on has to be set here too.
            RaceScreen screen = Element<RaceScreen>(root);
            screen.placeLabel = UiFactory.Label(UiFactory.Fill(root, "Place"), "", 20f, Engine.Mathematics.Color.White);
            screen.speedLabel = UiFactory.Label(UiFactory.Fill(root, "Speed"), "", 20f, Engine.Mathematics.Color.White);
            screen.timerLabel = UiFactory.Label(UiFactory.Fill(root, "Timer"), "", 20f, Engine.Mathematics.Color.White);
            screen.nitroFill = UiFactory.FilledBar(UiFactory.Fill(root, "Nitro"), Engine.Mathematics.Color.Black, Engine.Mathematics.Color.White, 0f, 4f);
            screen.progressSlider = UiFactory.Fill(root, "Progress").SceneObject.AddComponent<Slider>();
        });
        World = World.CreateHeadless(catalog);
        World.GetModule<UiModule>().DefaultFont = UiFont.CreateFallback();
        var config = new UiConfig().Add<PlayerInput>("ui/player-input").Add<TutorialControlScreen>("ui/tutorial-control")
            .Add<TutorialScreen>("ui/tutorial").Add<RaceScreen>("ui/race");
        Instantiate = new AddressableInstantiateProvider();
        var serviceInstaller = new AssetsServiceInstaller(new IAssetsProvider[] { Instantiate, new AddressableLoadProvider(), new ObjectInstantiateProvider() });
        var builder = new ContainerBuilder();
        builder.RegisterInstance(World);
        builder.RegisterInstance(World.Tasks);
        builder.RegisterInstance(World.Scenes);
        builder.RegisterInstance(World.Assets);
        serviceInstaller.Install(builder);
        new AssetsManagerInstaller().Install(builder);
        new DataManagerInstaller().Install(builder);
        new UiManagerInstaller { _uiConfig = config }.Install(builder);
        Resolver = builder.Build();
        // Construct takes the finished resolver, so it can only follow Build. It runs before
        // UiManager is resolved, which keeps the asset service ready for whatever the manager asks
        // of it.
        serviceInstaller.Construct(Resolver);
        Manager = Resolver.Resolve<UiManager>();
        foreach (int order in new[] { 1, 2, 10 })
        {
            SceneObject node = World.CreateObject("Layer " + order);
            node.AddComponent<RectTransform>();
            // The order is set before the injection below because injecting a layer is what
            // registers it. Show can only be given 1, 2 or 10 unless a test adds a layer of its
            // own.
            node.AddComponent<UiContainer>()._layerOrder = order;
            Resolver.InjectGameObject(node);
        }
    }

    public World World { get; }

    public IObjectResolver Resolver { get; }

    public UiManager Manager { get; }

    public AddressableInstantiateProvider Instantiate { get; }

    public T Show<T>(int layer) where T : UiElement
    {
        // The request advances only while the world runs, so waiting on the task directly would
        // hang. The assert stops a request that is still open from reaching GetResult, while a
        // failed one counts as completed and throws its own exception there.
        Task<T?> request = Manager.ShowUiElement<T>(layer);
        World.RunUntil(() => request.IsCompleted, 30);
        Assert.True(request.IsCompleted, "request never completed");
        return request.GetAwaiter().GetResult()!;
    }

    public void Dispose()
    {
        // The container goes first, while the world its services were given still exists.
        Resolver.Dispose();
        World.Dispose();
    }

    private static T Element<T>(SceneObject root) where T : UiElement, new()
    {
        root.AddComponent<RectTransform>();
        return root.AddComponent<T>();
    }
}
