/*
 * Checks that a player's car opens its input surface and race display through the UI manager,
 * shows and hides the respawn notice, and closes its display when destroyed. The constructor
 * builds the chain the screens need: templates in a catalog, a world over that catalog, a resolver
 * with the UI configuration, and then the two layers. Two cars share one manager, which shows what
 * one car's actions do to the other's screens.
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
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

/// <summary>The player car's screens under a UI manager with the race layers 1 and 2.</summary>
public sealed class PlayerVehicleScreensTests : IDisposable
{
    private readonly World _world;
    private readonly IObjectResolver _resolver;
    private readonly UiManager _ui;

    public PlayerVehicleScreensTests()
    {
        var catalog = new AssetCatalog();
        // The address given here must equal the one in the UI configuration below, as that is how
        // a screen type leads to its template.
        catalog.AddTemplate("ui/input", "Input", root => UiTestServices.Element<PlayerInput>(root));
        catalog.AddTemplate("ui/race", "Race", root => UiTestServices.Element<RaceScreen>(root));
        catalog.AddTemplate("ui/respawning", "Respawning", root => UiTestServices.Element<RespawningScreen>(root));
        _world = World.CreateHeadless(catalog);
        var config = new UiConfig().Add<PlayerInput>("ui/input")
            .Add<RaceScreen>("ui/race").Add<RespawningScreen>("ui/respawning");
        _resolver = UiTestServices.Build(_world, [new AssetsManagerInstaller(), new DataManagerInstaller(), new UiManagerInstaller { _uiConfig = config }]);
        _ui = _resolver.Resolve<UiManager>();
        // The layers are made through the resolver, so they can only come once it is built, and
        // they must exist before a car opens a screen.
        foreach (int order in new[] { 1, 2 })
            UiTestServices.Layer(_world, _resolver, order);
    }

    public void Dispose()
    {
        // The resolver goes first, while the world that its services were built on still exists.
        _resolver.Dispose();
        _world.Dispose();
    }

    private PlayerVehicle Car(string name)
    {
        var car = _world.CreateObject(name).AddComponent<PlayerVehicle>();
        // The car is added straight to an object and not made by the resolver, so its UI manager
        // has to be handed over here.
        car.Construct(_ui);
        return car;
    }

    [Fact]
    public void TheCarOpensItsSurfaceAndDisplayAndARespawnEndingHidesEveryRespawnNoticeThenItsDestructionClosesItsOwn()
    {
        PlayerVehicle first = Car("First");
        PlayerVehicle second = Car("Second");
        // The screens are not there as soon as the car is made; they open while the world runs, so
        // the test waits for them.
        _world.RunUntil(() => first.RaceScreen is not null && first.Input is not null && second.RaceScreen is not null, 30);
        Assert.Contains(_ui.GetUiContainer(1).Elements, e => e is PlayerInput);
        first.OnRespawning(true);
        second.OnRespawning(true);
        // Both notices must be up before one is taken down, or the check that none is left would
        // prove little.
        _world.RunUntil(() => first._respawningScreen is not null && second._respawningScreen is not null, 30);
        Assert.True(_ui.ContainsUiElement<RespawningScreen>());
        // One car back on the track takes every notice down, the other car's too.
        first.OnRespawning(false);
        Assert.False(_ui.ContainsUiElement<RespawningScreen>());

        // Taken before the car is destroyed, so the test can still ask about the display
        // afterwards.
        RaceScreen display = first.RaceScreen!;
        Component.Destroy(first.SceneObject);
        _world.RunFrames(2);
        Assert.False(display.SceneObject.ActiveInHierarchy);
        // Unlike the respawn notices, the displays are closed car by car: the other one must
        // survive.
        Assert.True(second.RaceScreen!.SceneObject.ActiveInHierarchy);
    }
}
