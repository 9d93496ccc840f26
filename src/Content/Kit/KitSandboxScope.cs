using Spokes.Content.Foundation;
using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Progression.Containers;
using Spokes.Game.Progression.Items;

namespace Spokes.Content.Kit;

/// <summary>
/// The kit sandbox's own scope (--scene kit-sandbox): the registry, the asset service, the sandbox's items, and
/// an items container for conditions authored without one. It must be the scene's first object, so its wake
/// injects every other object before they wake. Loaded under the game's root scope, it stands aside.
/// </summary>
public sealed class KitSandboxScope : StandaloneSceneScope
{
    /// <summary>Stands in for the player's inventory, which this scene does not have.</summary>
    internal MonoItemsContainer? _fallbackContainer;

    protected override void ConfigureScene(IContainerBuilder builder)
    {
        new DataManagerInstaller().Install(builder);
        new ItemsManagerInstaller { _itemsConfig = World.Assets.Load<ItemsConfig>(KitItemsPack.Config) }.Install(builder);
        if (_fallbackContainer is not null)
            builder.RegisterInstance(_fallbackContainer).As<IItemsContainer>();
    }
}
