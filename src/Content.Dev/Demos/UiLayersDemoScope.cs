using Spokes.Content.Foundation.Assets;
using Spokes.Content.Foundation.Ui;
using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Dev.Demos;

/// <summary>
/// The UI layers demo's own scope for when the scene is started alone (--scene ui-layers): the asset service
/// and a UI manager that also knows the sample screen. Under the game's root scope it stands aside.
/// </summary>
public sealed class UiLayersDemoScope : StandaloneSceneScope
{
    protected override void ConfigureScene(IContainerBuilder builder)
    {
        var config = new UiConfig()
            .Add<LoadingScreen>(UiLayersPack.LoadingScreenTemplate)
            .Add<UiLayersDemoScreen>(UiLayersDemoPack.ScreenTemplate);
        new UiManagerInstaller { _uiConfig = config }.Install(builder);
    }
}
