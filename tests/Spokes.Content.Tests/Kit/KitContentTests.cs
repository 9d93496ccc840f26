/*
 * Checks that the authored character and customization configs load and agree with themselves. The
 * managers are wired by hand instead of through a game scope: a DatabaseManager is constructed on
 * an empty config and a headless world, and both managers are then built on it. The customizations
 * manager must be constructed and then initialized before its options are read.
 */
using Spokes.Content.Kit;
using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Characters;
using Spokes.Game.Kit.Customizations;

namespace Spokes.Content.Tests.Kit;

public class KitContentTests
{
    /// <summary>
    /// Shared by the class and used to create the configs directly, so the world below needs no
    /// catalog.
    /// </summary>
    private static readonly AssetCatalog _catalog = ContentCatalog.Create();

    [Fact]
    public void TheAuthoredCharactersAndCustomizationsLoadAndEveryInitOptionExists()
    {
        using World world = World.CreateHeadless();
        var database = new DatabaseManager();
        database.Construct(new DatabaseConfig(), world);

        var characters = new CharactersManager((CharactersConfig)_catalog.Create(CharactersPack.Config), database);
        Assert.IsType<CharacterData>(characters.GetCharacterData("Rider"));

        var config = (CustomizationsConfig)_catalog.Create(CustomizationsPack.Config);
        Assert.False(string.IsNullOrEmpty(config.CustomizationDatabaseKey));
        var customizations = new CustomizationsManager();
        customizations.Construct(config, database);
        customizations.Initialize();
        // Each key names a customization and its value the option chosen at the start. Looking the
        // option up must give one with that same id; a misspelt id in the config fails here.
        foreach (string customization in config.CustomizationsInitOptions.Keys)
        {
            var option = Assert.IsType<CustomizationOptionData>(customizations.GetCustomizationOptionData(customization));
            Assert.Equal(config.CustomizationsInitOptions[customization], option.GetAttribute<StaticsTag, IdAttribute>()!.Value);
        }
    }
}
