using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Progression.Bikes;

/// <summary>
/// The bike catalogue: the configured bikes, the one the player rides, buying bikes, and upgrading the current
/// bike's stats and stage under the points rules. A missing or empty bike id means the current bike, except in
/// <see cref="SetCurrentBike"/> and <see cref="BikeBought"/>.
/// </summary>
/// <remarks>
/// Points: a stage level shows each stat as a row of U points (<see cref="UpgradePointsAmountAttribute"/>) that
/// is full when the stat's index reaches R (<see cref="RequiredPointsAmountAttribute"/>); a stat at index i has
/// R - i empty and U - (R - i) filled points. The next stage carries a larger R, which empties the rows again.
/// </remarks>
public class BikesManager
{
    /// <summary>The save key of the current bike id, a plain text.</summary>
    public const string CurrentBikeKey = "CurrentBike";

    /// <summary>The registry id of the node the garage bike stands on.</summary>
    public const string GarageSpawnPointId = "GarageSpawnPoint";

    private BikesConfig _bikesConfig = null!;
    private DatabaseManager _databaseManager = null!;
    private UpgradeManager _upgradeManager = null!;
    private ItemsManager _itemsManager = null!;
    private InventoriesManager _inventoriesManager = null!;
    private PurchasesManager _purchasesManager = null!;
    private DataManager _dataManager = null!;
    private AssetsManager _assetsManager = null!;
    private string? _currentBikeId;
    private Transform? _garageSpawnPoint;

    public event Action? OnStatUpgraded;

    public event Action? OnStageUpgraded;

    public event Action? OnBuyBike;

    public event Action? OnBikeUpdated;

    public void Construct(
        BikesConfig bikesConfig,
        DatabaseManager databaseManager,
        UpgradeManager upgradeManager,
        ItemsManager itemsManager,
        InventoriesManager inventoriesManager,
        PurchasesManager purchasesManager,
        DataManager dataManager,
        AssetsManager assetsManager)
    {
        _bikesConfig = bikesConfig;
        _databaseManager = databaseManager;
        _upgradeManager = upgradeManager;
        _itemsManager = itemsManager;
        _inventoriesManager = inventoriesManager;
        _purchasesManager = purchasesManager;
        _dataManager = dataManager;
        _assetsManager = assetsManager;
        GarageSpawnPointHandler(dataManager.GetData<Transform>(GarageSpawnPointId, GarageSpawnPointHandler));
    }

    /// <summary>Where the garage bike is spawned, as the registry has it now.</summary>
    internal Transform? GarageSpawnPoint => _garageSpawnPoint;

    /// <summary>The configuration's list itself, in catalogue order.</summary>
    public List<BikeUpgradesData> BikesList => _bikesConfig.BikesData;

    public BikeUpgradesData? GetBikeUpgradesData(string? id)
    {
        string bikeId = Resolve(id);
        foreach (BikeUpgradesData bike in _bikesConfig.BikesData)
        {
            if (string.Equals(bike.BikeId, bikeId, StringComparison.Ordinal))
                return bike;
        }
        return null;
    }

    public IData? GetBikeItemData(string? id) => _itemsManager.GetItemData(Resolve(id));

    /// <summary>
    /// The cached id, else the saved one when that bike is configured and owned, else the first owned bike in
    /// catalogue order (the empty text when none is owned, looked up again next time). A saved bike that left
    /// the catalogue, or was never bought, thus never leaves the player without a bike.
    /// </summary>
    public string GetCurrentBikeId()
    {
        if (!string.IsNullOrEmpty(_currentBikeId))
            return _currentBikeId;
        SavedState.TryReceive(_databaseManager, CurrentBikeKey, out string saved);
        _currentBikeId = IsRideable(saved) ? saved : FirstOwnedBikeId();
        return _currentBikeId;
    }

    /// <summary>Makes the bike current and saves its id; any id is taken as it stands.</summary>
    public void SetCurrentBike(string id)
    {
        _currentBikeId = id;
        _databaseManager.Provide(CurrentBikeKey, id ?? string.Empty);
    }

    /// <summary>Whether the default inventory holds an entry for the id, looked up unchanged.</summary>
    public bool BikeBought(string id) => _inventoriesManager.ContainsItem(id ?? string.Empty);

    /// <summary>Whether the bike's stage chain has no next level; false for a bike not in the catalogue.</summary>
    public bool BikeFullyUpgraded(string? id)
    {
        BikeUpgradesData? bike = GetBikeUpgradesData(id);
        return bike is not null && _upgradeManager.GetNextUpgradeData(bike.UpgradeStage) is null;
    }

    /// <summary>Whether the bike's price can be paid now; ownership is not considered.</summary>
    public Task<bool> CanBuyBike(string? id)
    {
        IPrice? price = BikePrice(id, out _);
        return price is null ? Task.FromResult(false) : _purchasesManager.CanPurchase(price);
    }

    /// <summary>
    /// Pays the bike's price, raises <see cref="OnBuyBike"/>, then adds the bike to the default inventory.
    /// The bought bike does not become current.
    /// </summary>
    public async Task<bool> TryBuyBike(string? id)
    {
        IPrice? price = BikePrice(id, out ItemData? definition);
        if (price is null || definition is null)
            return false;
        if (!await _purchasesManager.TryPurchase(price).ConfigureAwait(true))
            return false;
        OnBuyBike?.Invoke();
        _inventoriesManager.AddItem(new Item(definition, 1));
        return true;
    }

    /// <summary>Raised for the race bike to follow an equipped bike.</summary>
    public void UpdateGameplayBike() => OnBikeUpdated?.Invoke();

    /// <summary>The index of the stat's current level; 0 for a type outside the three stats or an unknown bike.</summary>
    public int GetUpgradeIndex(UpgradeType type, string? id)
    {
        string? chain = GetBikeUpgradesData(id)?.StatUpgrade(type);
        return chain is null ? 0 : IntOf<IndexAttribute>(_upgradeManager.GetUpgradeData(chain));
    }

    /// <summary>R - index: the points still empty in the current stage's row.</summary>
    public int EmptyPointsAmount(int currentIndex, string? id) => IntOf<RequiredPointsAmountAttribute>(GetBikeStageData(id)) - currentIndex;

    /// <summary>U - empty: the points already filled in the current stage's row.</summary>
    public int ActivePointsAmount(int currentIndex, string? id) => GetTotalPointsAmount(id) - EmptyPointsAmount(currentIndex, id);

    public int GetActivePointsAmount(UpgradeType type, string? id) => ActivePointsAmount(GetUpgradeIndex(type, id), id);

    /// <summary>U: the points of each stat's row in the current stage.</summary>
    public int GetTotalPointsAmount(string? id) => IntOf<UpgradePointsAmountAttribute>(GetBikeStageData(id));

    /// <summary>The current level of the bike's stage chain.</summary>
    public IData? GetBikeStageData(string? id)
    {
        BikeUpgradesData? bike = GetBikeUpgradesData(id);
        return bike is null ? null : _upgradeManager.GetUpgradeData(bike.UpgradeStage);
    }

    public int GetBikeStageValue(string? id) => IntOf<StageAttribute>(GetBikeStageData(id));

    /// <summary>The price of the stat's next level; nothing at the top, for a level without price, or a type outside the three stats.</summary>
    public IPrice? GetUpgradePrice(UpgradeType type, string? id)
    {
        string? chain = GetBikeUpgradesData(id)?.StatUpgrade(type);
        return chain is null ? null : PriceOf(_upgradeManager.GetNextUpgradeData(chain));
    }

    /// <summary>Whether the stat's next level can be paid and the stat's row in this stage still has an empty point.</summary>
    public bool CanUpgradeStat(UpgradeType type, string? id)
    {
        string? chain = GetBikeUpgradesData(id)?.StatUpgrade(type);
        if (chain is null || !_upgradeManager.CanUpgrade(chain))
            return false;
        return EmptyPointsAmount(GetUpgradeIndex(type, id), id) > 0;
    }

    /// <summary>Pays and takes the stat's next level, then raises <see cref="OnStatUpgraded"/>; nothing when it cannot.</summary>
    public bool TryUpgradeStat(UpgradeType type, string? id)
    {
        if (!CanUpgradeStat(type, id))
            return false;
        string chain = GetBikeUpgradesData(id)!.StatUpgrade(type)!;
        _upgradeManager.TryUpgrade(chain);
        OnStatUpgraded?.Invoke();
        // The garage bike's blink comes with bike spawning.
        return true;
    }

    /// <summary>
    /// Pays and takes the bike's next stage, then raises <see cref="OnStageUpgraded"/>. A stage that is not
    /// paid changes nothing and raises nothing. Whether the rows are full is the caller's test.
    /// </summary>
    public bool TryUpgradeStage(string? id)
    {
        BikeUpgradesData? bike = GetBikeUpgradesData(id);
        if (bike is null || !_upgradeManager.TryUpgrade(bike.UpgradeStage))
            return false;
        OnStageUpgraded?.Invoke();
        // Applying the new stage's look to the garage and race bikes comes with bike spawning.
        return true;
    }

    private void GarageSpawnPointHandler(object? value) => _garageSpawnPoint = value as Transform;

    private string Resolve(string? id) => string.IsNullOrEmpty(id) ? GetCurrentBikeId() : id;

    private bool IsRideable(string id)
    {
        if (id.Length == 0 || !_inventoriesManager.ContainsItem(id))
            return false;
        foreach (BikeUpgradesData bike in _bikesConfig.BikesData)
        {
            if (string.Equals(bike.BikeId, id, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private string FirstOwnedBikeId()
    {
        foreach (BikeUpgradesData bike in _bikesConfig.BikesData)
        {
            if (_inventoriesManager.ContainsItem(bike.BikeId))
                return bike.BikeId;
        }
        return string.Empty;
    }

    private IPrice? BikePrice(string? id, out ItemData? definition)
    {
        definition = GetBikeItemData(id) as ItemData;
        return definition?.GetAttribute<StaticsTag, PriceAttribute>()?.Price;
    }

    private static IPrice? PriceOf(IData? level) => (level as IAttributable)?.GetAttribute<StaticsTag, PriceAttribute>()?.Price;

    private static int IntOf<T>(IData? level)
        where T : IntAttribute, new() =>
        (level as IAttributable)?.GetAttribute<StaticsTag, T>()?.Value ?? 0;
}
