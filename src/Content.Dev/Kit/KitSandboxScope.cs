using Spokes.Content.Foundation.Assets;
using Spokes.Content.Foundation.Game;
using Spokes.Content.Kit.Characters;
using Spokes.Content.Kit.Customizations;
using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Kit.Characters;
using Spokes.Game.Kit.Customizations;
using Spokes.Game.Progression.Containers;
using Spokes.Game.Progression.Items;

namespace Spokes.Content.Dev.Kit;

/// <summary>
/// The kit sandbox's own scope (--scene kit-sandbox): the save store, the registry, the asset service, the
/// sandbox's items, an items container for conditions authored without one, the characters and the customizations. It must be the scene's first object, so its wake
/// injects every other object before they wake. Loaded under the game's root scope, it stands aside.
/// </summary>
public sealed class KitSandboxScope : StandaloneSceneScope
{
    /// <summary>Stands in for the player's inventory, which this scene does not have.</summary>
    internal MonoItemsContainer? _fallbackContainer;

    protected override void ConfigureScene(IContainerBuilder builder)
    {
        new DatabaseManagerInstaller { _databaseConfig = World.Assets.Load<DatabaseConfig>(FoundationKeys.DatabaseConfig) }.Install(builder);
        new DataManagerInstaller().Install(builder);
        new ItemsManagerInstaller { _itemsConfig = World.Assets.Load<ItemsConfig>(KitItemsPack.Config) }.Install(builder);
        if (_fallbackContainer is not null)
            builder.RegisterInstance(_fallbackContainer).As<IItemsContainer>();
        // The hero's looks and the yard's floor, whose choice is saved in the data folder.
        new CharactersManagerInstaller { _charactersConfig = World.Assets.Load<CharactersConfig>(CharactersPack.Config) }.Install(builder);
        new CustomizationsManagerInstaller { _customizationsConfig = World.Assets.Load<CustomizationsConfig>(CustomizationsPack.Config) }.Install(builder);
    }
}
