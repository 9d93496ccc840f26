using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Progression.Containers;
using Spokes.Game.Progression.Items;

namespace Spokes.Content.Kit;

/// <summary>
/// The kit sandbox's own scope (--scene kit-sandbox): the registry, the asset service, the sandbox's items, and
/// an items container for conditions authored without one. It must be the scene's first object, so its wake
/// injects every other object before they wake. Loaded under the game's root scope, it stands aside.
/// </summary>
public sealed class KitSandboxScope : LifetimeScope
{
    private readonly AssetsServiceInstaller _assets = new(new IAssetsProvider[] { new AddressableInstantiateProvider(), new AddressableLoadProvider(), new ObjectInstantiateProvider() });

    /// <summary>Stands in for the player's inventory, which this scene does not have.</summary>
    internal MonoItemsContainer? _fallbackContainer;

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
        new ItemsManagerInstaller { _itemsConfig = World.Assets.Load<ItemsConfig>(KitItemsPack.Config) }.Install(builder);
        if (_fallbackContainer is not null)
            builder.RegisterInstance(_fallbackContainer).As<IItemsContainer>();
    }
}
