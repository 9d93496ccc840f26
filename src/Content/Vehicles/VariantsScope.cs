using Spokes.Content.Race.Screens;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Vehicles;

/// <summary>
/// The vehicle scenes' own scope for when one is started alone (--scene car-race, raycast-car, bicycle): the
/// registry, the asset service, the input manager and a UI manager that knows the race screens. The default
/// message broker comes with every scope. Loaded under the game's root scope, it stands aside.
/// </summary>
public sealed class VariantsScope : LifetimeScope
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
        new DataManagerInstaller().Install(builder);
        _assets.Install(builder);
        new AssetsManagerInstaller().Install(builder);
        new InputManagerInstaller().Install(builder);
        new UiManagerInstaller { _uiConfig = RaceScreensPack.AddTo(new UiConfig()) }.Install(builder);
    }
}
