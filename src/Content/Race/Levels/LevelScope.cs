using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Data;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// A track scene's own scope for when the scene is started alone (--scene level-1, --scene test-track): the
/// registry and the asset service, injected into the scene. Loaded under the game's root scope, it stands aside.
/// </summary>
public sealed class LevelScope : LifetimeScope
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
    }
}
