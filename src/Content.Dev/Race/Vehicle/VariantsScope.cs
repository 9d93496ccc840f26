using Spokes.Content.Foundation.Assets;
using Spokes.Content.Race.Screens;
using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Dev.Race.Vehicle;

/// <summary>
/// The vehicle scenes' own scope for when one is started alone (--scene car-race, raycast-car, bicycle): the
/// registry, the asset service, the input manager and a UI manager that knows the race screens. The default
/// message broker comes with every scope. Loaded under the game's root scope, it stands aside.
/// </summary>
public sealed class VariantsScope : StandaloneSceneScope
{
    protected override void ConfigureScene(IContainerBuilder builder)
    {
        new DataManagerInstaller().Install(builder);
        new InputManagerInstaller().Install(builder);
        new UiManagerInstaller { _uiConfig = RaceScreensPack.AddTo(new UiConfig()) }.Install(builder);
    }
}
