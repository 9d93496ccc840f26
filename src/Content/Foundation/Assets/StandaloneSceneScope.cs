using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;

namespace Spokes.Content.Foundation.Assets;

/// <summary>
/// A scene's own scope for when the scene is started alone (a development scene): the asset service and what
/// the scene adds, injected into the scene. Loaded under the game's root scope, it stands aside.
/// </summary>
public abstract class StandaloneSceneScope : LifetimeScope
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

    protected sealed override void Configure(IContainerBuilder builder)
    {
        _assets.Install(builder);
        new AssetsManagerInstaller().Install(builder);
        ConfigureScene(builder);
    }

    /// <summary>Registers what the scene needs besides the asset service.</summary>
    protected abstract void ConfigureScene(IContainerBuilder builder);
}
