using Newtonsoft.Json;
using Spokes.Engine.Injection;
using Spokes.Engine.Serialization;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Purchases;

namespace Spokes.Game.Progression.Upgrade;

/// <summary>
/// Remembers the current level of every upgrade chain by the level's id, saves that map, and climbs a chain
/// one paid level at a time. It knows nothing of what a level means.
/// </summary>
public class UpgradeManager : IInitializable
{
    private readonly Dictionary<string, string> _upgrades = new(StringComparer.Ordinal);
    private static readonly JsonSerializerSettings _upgradesJsonSerializerSettings = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.All);

    // The map is read back without type names: its "$type" member is passed over.
    private static readonly JsonSerializerSettings _readSettings = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.None);
    private UpgradeConfig _upgradeConfig = null!;
    private DatabaseManager _databaseManager = null!;
    private PurchasesManager _purchasesManager = null!;

    /// <summary>Raised after every successful step.</summary>
    public event Action? OnUpgraded;

    public void Construct(UpgradeConfig upgradeConfig, DatabaseManager databaseManager, PurchasesManager purchasesManager)
    {
        _upgradeConfig = upgradeConfig;
        _databaseManager = databaseManager;
        _purchasesManager = purchasesManager;
    }

    /// <summary>
    /// Restores the saved map, or starts every chain at its configured first level and saves; a damaged or
    /// empty save is kept aside and the chains start over. A configured chain the save does not know yet (a
    /// bike added later) joins at its starting level, so it can be climbed.
    /// </summary>
    public void Initialize()
    {
        Dictionary<string, string> state = SavedState.Restore(
            _databaseManager, _upgradeConfig.UpgradeDatabaseKey, _readSettings, _upgradesJsonSerializerSettings, StartingLevels);
        foreach (KeyValuePair<string, string> pair in state)
            _upgrades[pair.Key] = pair.Value;
        bool added = false;
        foreach (KeyValuePair<string, string> starting in _upgradeConfig.StartingUpgrades)
            added |= _upgrades.TryAdd(starting.Key, starting.Value);
        if (added)
            Save();
    }

    /// <summary>The chain's current level; its first level when the chain has no entry or its saved id is gone.</summary>
    public IData? GetUpgradeData(string key) => _upgradeConfig.GetUpgradeDatas(key, CurrentId(key));

    /// <summary>The level after the current one; nothing at the top, or for a chain without a valid entry.</summary>
    public IData? GetNextUpgradeData(string key) => _upgradeConfig.GetNextUpgradeDatas(key, CurrentId(key));

    /// <summary>The chain's level list itself.</summary>
    public List<IData> GetUpgradeDatas(string key) => _upgradeConfig.UpgradeDatas[key];

    /// <summary>Whether the next level exists, carries a price, and that price can be paid now.</summary>
    public bool CanUpgrade(string key)
    {
        IPrice? price = NextPrice(key);
        return price is not null && IsTrue(_purchasesManager.CanPurchase(price));
    }

    /// <summary>Pays the next level's price, moves the chain to it, saves, then raises <see cref="OnUpgraded"/>.</summary>
    public bool TryUpgrade(string key)
    {
        IData? next = GetNextUpgradeData(key);
        IPrice? price = PriceOf(next);
        if (price is null)
            return false;
        // The handlers answer at once; an answer still pending counts as not paid.
        if (!IsTrue(_purchasesManager.TryPurchase(price)))
            return false;
        _upgrades[key] = UpgradeConfig.IdOf(next) ?? string.Empty;
        Save();
        OnUpgraded?.Invoke();
        return true;
    }

    private string CurrentId(string key) => _upgrades.TryGetValue(key, out string? id) ? id : string.Empty;

    private IPrice? NextPrice(string key) => PriceOf(GetNextUpgradeData(key));

    private static IPrice? PriceOf(IData? level) =>
        (level as IAttributable)?.GetAttribute<StaticsTag, PriceAttribute>()?.Price;

    private static bool IsTrue(Task<bool> answer) => answer.IsCompletedSuccessfully && answer.Result;

    private Dictionary<string, string> StartingLevels() => new(_upgradeConfig.StartingUpgrades, StringComparer.Ordinal);

    private void Save() =>
        _databaseManager.Provide(_upgradeConfig.UpgradeDatabaseKey, JsonConvert.SerializeObject(_upgrades, _upgradesJsonSerializerSettings));
}
