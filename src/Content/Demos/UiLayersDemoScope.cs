using Spokes.Content.Foundation;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Demos;

/// <summary>
/// The UI layers demo's own scope for when the scene is started alone (--scene ui-layers): the asset service
/// and a UI manager that also knows the sample screen. Under the game's root scope it stands aside.
/// </summary>
public sealed class UiLayersDemoScope : LifetimeScope
{
    private readonly AssetsServiceInstaller _assets = new(new IAssetsProvider[] { new AddressableInstantiateProvider(), new AddressableLoadProvider(), new ObjectInstantiateProvider() });

    protected override void Awake()
    {
        if (World.Scenes.Injector is not null)
            return;
        injectLoadedScenes = false;
        Build();
        _assets.Construct(Container!);
        foreach (SceneObject root in SceneObject.Scene!.RootObjects.ToArray())
            Container!.InjectGameObject(root);
    }

    protected override void Configure(IContainerBuilder builder)
    {
        _assets.Install(builder);
        new AssetsManagerInstaller().Install(builder);
        var config = new UiConfig()
            .Add<LoadingScreen>(UiLayersPack.LoadingScreenTemplate)
            .Add<UiLayersDemoScreen>(UiLayersDemoPack.ScreenTemplate);
        new UiManagerInstaller { _uiConfig = config }.Install(builder);
    }
}
