/*
 * Builds the world the race screen tests run in. The constructor fills a catalog with bare
 * templates, creates the world on it, maps each screen type to a template address, builds the
 * container and adds the layers. The order matters, as each step takes the results of earlier
 * ones. Tests then call Show with a screen type and a layer order, and reach the world and manager
 * through the properties.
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
using static Spokes.Game.Tests.UiTestServices;

namespace Spokes.Game.Tests.Race.Screens;

/// <summary>A headless world with the UI manager, one layer of each order the race uses and bare race screens.</summary>
public sealed class ScreensFixture : IDisposable
{
    public ScreensFixture()
    {
        var catalog = new AssetCatalog();
        catalog.AddTemplate("ui/player-input", "Player Input", root => Element<PlayerInput>(root));
        // The marks stand equally far to each side of the pointer and at its height, so a swing
        // between them changes X alone.
        catalog.AddTemplate("ui/tutorial-control", "Tutorial Control", root =>
        {
            TutorialControlScreen screen = Element<TutorialControlScreen>(root);
            screen.left = UiFactory.Node(root, "Left", new(0.5f), new(-300f, 0f), new(10f));
            screen.right = UiFactory.Node(root, "Right", new(0.5f), new(300f, 0f), new(10f));
            screen.pointer = UiFactory.Node(root, "Pointer", new(0.5f), new(0f, 0f), new(10f));
        });
        catalog.AddTemplate("ui/tutorial", "Tutorial", root => Element<TutorialScreen>(root));
        // Labels start empty and the bar at 0, so a text read in a test was written by the screen.
        catalog.AddTemplate("ui/race", "Race", root =>
        {
            RaceScreen screen = Element<RaceScreen>(root);
            screen.placeLabel = UiFactory.Label(UiFactory.Fill(root, "Place"), "", 20f, Engine.Mathematics.Color.White);
            screen.speedLabel = UiFactory.Label(UiFactory.Fill(root, "Speed"), "", 20f, Engine.Mathematics.Color.White);
            screen.timerLabel = UiFactory.Label(UiFactory.Fill(root, "Timer"), "", 20f, Engine.Mathematics.Color.White);
            screen.nitroFill = UiFactory.FilledBar(UiFactory.Fill(root, "Nitro"), Engine.Mathematics.Color.Black, Engine.Mathematics.Color.White, 0f, 4f);
            screen.progressSlider = UiFactory.Fill(root, "Progress").SceneObject.AddComponent<Slider>();
        });
        World = World.CreateHeadless(catalog);
        World.GetModule<UiModule>().DefaultFont = UiFont.CreateFallback();
        // Each address has to match a template registered above, or the manager would have no
        // asset for that type.
        var config = new UiConfig().Add<PlayerInput>("ui/player-input").Add<TutorialControlScreen>("ui/tutorial-control")
            .Add<TutorialScreen>("ui/tutorial").Add<RaceScreen>("ui/race");
        Instantiate = new AddressableInstantiateProvider();
        Resolver = UiTestServices.Build(World, [new AssetsManagerInstaller(), new DataManagerInstaller(), new UiManagerInstaller { _uiConfig = config }], Instantiate);
        Manager = Resolver.Resolve<UiManager>();
        // These are the orders tests may pass to Show; a new one needs its layer added here.
        foreach (int order in new[] { 1, 2, 10 })
            UiTestServices.Layer(World, Resolver, order);
    }

    public World World { get; }

    public IObjectResolver Resolver { get; }

    public UiManager Manager { get; }

    public AddressableInstantiateProvider Instantiate { get; }

    public T Show<T>(int layer) where T : UiElement => UiTestServices.Show<T>(World, Manager, layer);

    public void Dispose()
    {
        // The container goes before the world, because its services were built on that world.
        Resolver.Dispose();
        World.Dispose();
    }
}
