/*
 * Builds the installers that the start-up scene hands to the game's root scope.
 * StartupPack.BuildStartup calls both methods with the world's asset store and puts the results in
 * the GameScope's services and managers fields; the lists themselves install nothing. Each
 * configuration is loaded by key while its list is being built, so the packs that register those
 * keys must already be in the catalog, and the loads happen before the scope builds its container.
 * Nothing is kept between calls: each one makes new installers.
 */
using Spokes.Content.Audio;
using Spokes.Content.Bikes;
using Spokes.Content.Kit;
using Spokes.Content.Menus;
using Spokes.Content.Progression;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Audio;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Loading;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Kit.Characters;
using Spokes.Game.Kit.Customizations;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Quests;
using Spokes.Game.Progression.Rewards;
using Spokes.Game.Progression.Tokens;
using Spokes.Game.Progression.Tutorials;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Content.Foundation;

/// <summary>
/// The root scope's two installer lists, in registration order: every services installer is installed before
/// any managers installer. Add a feature's installer to the list it belongs to. Order rules: the levels
/// manager before the loading manager; the tokens manager before the quests manager.
/// </summary>
internal static class StartupInstallers
{
    /// <summary>
    /// The nested braces on _priceHandlers and _rewardHandlers are collection initializers: they
    /// add to the collection the installer already holds and do not assign a new one, so that
    /// collection must exist once the installer is constructed. A further kind of price or reward
    /// handler goes inside the same braces.
    /// </summary>
    public static List<IInstaller> Services(AssetStore assets) => new()
    {
        new DatabaseManagerInstaller { _databaseConfig = assets.Load<DatabaseConfig>(FoundationKeys.DatabaseConfig) },
        new DataManagerInstaller(),
        new AssetsServiceInstaller(new IAssetsProvider[] { new AddressableInstantiateProvider(), new AddressableLoadProvider(), new ObjectInstantiateProvider() }),
        new PurchasesServiceInstaller { _priceHandlers = { new ItemPriceHandler() } },
        new RewardsServiceInstaller { _rewardHandlers = { new TokenRewardHandler(), new ComplexRewardHandler() } },
    };

    /// <summary>
    /// Most entries pair an installer with the configuration it needs, loaded under a key that a
    /// content pack owns; a new configured manager therefore needs its key registered as well as
    /// its entry here. The upgrade configuration is the exception to a plain load: it passes
    /// through StageLooks.Dress, and the installer receives what that returns.
    /// </summary>
    public static List<IInstaller> Managers(AssetStore assets) => new()
    {
        new GameManagerInstaller { _gameEventsProvider = assets.Load<Template>(FoundationKeys.GameEventsProvider) },
        new AssetsManagerInstaller(),
        new InputManagerInstaller(),
        new UiManagerInstaller { _uiConfig = assets.Load<UiConfig>(UiLayersPack.Config) },
        new AudioManagerInstaller { _audioConfig = assets.Load<AudioConfig>(AudioPack.Config) },
        new LevelsManagerInstaller { _levelsConfig = assets.Load<LevelsConfig>(LevelsPack.Levels) },
        new LoadingManagerInstaller { LoadingConfig = assets.Load<LoadingConfig>(LevelsPack.Loading) },
        new ItemsManagerInstaller { _itemsConfig = assets.Load<ItemsConfig>(EconomyPack.Items) },
        new InventoriesManagerInstaller { _inventoriesConfig = assets.Load<InventoriesConfig>(EconomyPack.Inventories) },
        new PurchasesManagerInstaller(),
        new UpgradeManagerInstaller { _upgradeConfig = StageLooks.Dress(assets.Load<UpgradeConfig>(EconomyPack.Upgrades)) },
        new BikesManagerInstaller { _bikesConfig = assets.Load<BikesConfig>(EconomyPack.Bikes) },
        new TokensManagerInstaller { _tokensConfig = assets.Load<TokensConfig>(QuestsPack.Tokens) },
        new RewardsManagerInstaller(),
        new QuestsManagerInstaller { _questsConfig = assets.Load<QuestsConfig>(QuestsPack.Quests) },
        new TutorialManagerInstaller { _tutorialConfig = assets.Load<TutorialConfig>(TutorialPack.Config) },
        new CharactersManagerInstaller { _charactersConfig = assets.Load<CharactersConfig>(CharactersPack.Config) },
        new CustomizationsManagerInstaller { _customizationsConfig = assets.Load<CustomizationsConfig>(CustomizationsPack.Config) },
    };
}
