using System.Numerics;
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

    /// <summary>The layer every node of the garage bike is put on.</summary>
    public const string GarageLayer = "Garage";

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
    private Bike? _garageBike;
    private Bike? _gameplayBike;
    private readonly List<Bike> _allSpawnedBikes = new();
    private readonly List<IAssetsContract> _allContracts = new();

    // Overlapping spawns: each request takes a number, and only the latest of its kind may keep its bike.
    private int _garageRequest;
    private int _gameplayRequest;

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

    /// <summary>The bike shown in the garage, when one is; one handed back to its pool is none.</summary>
    public Bike? GarageBike => Shown(_garageBike);

    /// <summary>The bike spawned for the race, when one is; one handed back to its pool is none.</summary>
    public Bike? GameplayBike => Shown(_gameplayBike);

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
        GarageBike?.GetComponent<BikeVisualConstructor>()?.Blink();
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
        IData? stage = _upgradeManager.GetUpgradeData(bike.UpgradeStage);
        OnStageUpgraded?.Invoke();
        DressForStage(GarageBike, stage);
        DressForStage(GameplayBike, stage);
        return true;
    }

    /// <summary>
    /// Shows the bike (empty: the current bike) at the garage spawn point. The bike already shown stays when
    /// it is the one asked for; otherwise it goes back to its pool first. Answers null when a later request
    /// took over while this one waited for its model.
    /// </summary>
    public async Task<Bike?> SpawnGarageBike(string? id)
    {
        string bikeId = Resolve(id);
        int request = ++_garageRequest;
        Bike? shown = GarageBike;
        if (shown is null || !string.Equals(shown.GetAttribute<StaticsTag, IdAttribute>()?.Value, bikeId, StringComparison.Ordinal))
        {
            if (shown is not null)
                shown.SceneObject.SetActive(false);
            Bike spawned = await SpawnBike(_garageSpawnPoint, bikeId).ConfigureAwait(true);
            if (request != _garageRequest)
            {
                spawned.SceneObject.SetActive(false);
                return null;
            }
            _garageBike = spawned;
        }
        PutOnGarageLayer(_garageBike!);
        return _garageBike;
    }

    /// <summary>
    /// Spawns the current bike for the race under the target with its upgrades applied; the previous race bike
    /// goes back to its pool. Answers null when a later request took over while this one waited.
    /// </summary>
    public async Task<Bike?> SpawnGameplayBike(Transform? targetTransform)
    {
        int request = ++_gameplayRequest;
        GameplayBike?.SceneObject.SetActive(false);
        Bike spawned = await SpawnBike(targetTransform, GetCurrentBikeId()).ConfigureAwait(true);
        if (request != _gameplayRequest)
        {
            spawned.SceneObject.SetActive(false);
            return null;
        }
        _gameplayBike = spawned;
        ApplyUpgrades(spawned);
        return spawned;
    }

    /// <summary>
    /// Spawns the bike's model (empty id: the current bike) under the target, gives it copies of the
    /// definition's attributes, which also puts a pooled bike back to the definition's values, and dresses it
    /// for its current stage.
    /// </summary>
    public async Task<Bike> SpawnBike(Transform? targetTransform, string? id)
    {
        string bikeId = Resolve(id);
        IAttributable definition = GetBikeItemData(bikeId) as IAttributable
            ?? throw new InvalidOperationException("Bike \"" + bikeId + "\" has no item definition.");
        IAssetsContract contract = definition.GetAttribute<StaticsTag, BikeContractAttribute>()?.Contract
            ?? throw new InvalidOperationException("Bike \"" + bikeId + "\" has no model contract.");
        Bike bike = await _assetsManager.GetAsset<Bike>(contract).ConfigureAwait(true)
            ?? throw new InvalidOperationException("The model of bike \"" + bikeId + "\" could not be spawned.");
        if (!_allSpawnedBikes.Contains(bike))
            _allSpawnedBikes.Add(bike);
        if (!_allContracts.Contains(contract))
            _allContracts.Add(contract);
        bike.Transform.SetParent(targetTransform, false);
        bike.Transform.LocalPosition = Vector3.Zero;
        bike.Transform.LocalRotation = Quaternion.Identity;
        BikeVisualConstructor visuals = bike.GetComponent<BikeVisualConstructor>()
            ?? throw new InvalidOperationException("The model of bike \"" + bikeId + "\" has no visual constructor.");
        BikeUpgradesData? record = GetBikeUpgradesData(bikeId);
        IData? stage = record is null ? null : _upgradeManager.GetUpgradeData(record.UpgradeStage);
        CopyAttributes(definition, bike);
        if (stage is not null)
            ApplyVisualUpgrades(stage, visuals);
        return bike;
    }

    /// <summary>Hands every spawned bike back to its pool and lets the asset service release the models.</summary>
    public void ClearBikes()
    {
        foreach (Bike bike in _allSpawnedBikes)
        {
            if (EngineObjects.IsAlive(bike))
                bike.SceneObject.SetActive(false);
        }
        RevokeAssets();
        _allSpawnedBikes.Clear();
        _allContracts.Clear();
    }

    public void RevokeAssets()
    {
        foreach (IAssetsContract contract in _allContracts)
            _assetsManager.RevokeAsset(contract);
    }

    /// <summary>Multiplies the bike's race parameters by the current bike's speed, turbo and acceleration levels.</summary>
    public void ApplyUpgrades(Bike bike)
    {
        ArgumentNullException.ThrowIfNull(bike);
        BikeUpgradesData record = GetBikeUpgradesData(null)
            ?? throw new InvalidOperationException("The current bike \"" + GetCurrentBikeId() + "\" is not in the catalogue.");
        Multiply<MoveSpeedAttribute>(bike, record.SpeedUpgrade);
        Multiply<TurboAttribute>(bike, record.TurboUpgrade);
        Multiply<AccelerationAttribute>(bike, record.AccelerationUpgrade);
    }

    /// <summary>
    /// Applies the look a stage level carries under its parameters to the model. Nothing is undone: what the
    /// level does not name keeps the look it had.
    /// </summary>
    public static void ApplyVisualUpgrades(IData upgradeData, BikeVisualConstructor visualConstructor)
    {
        ArgumentNullException.ThrowIfNull(visualConstructor);
        if (upgradeData is not IAttributable level)
            return;
        IList<IAttribute>? parameters = null;
        foreach (KeyValuePair<ITag, IList<IAttribute>> entry in level.Attributes)
        {
            if (entry.Key.GetType() == typeof(ParametersTag))
            {
                parameters = entry.Value;
                break;
            }
        }
        if (parameters is null)
            return;
        foreach (IAttribute attribute in parameters)
        {
            switch (attribute)
            {
                case WheelMeshAttribute wheelMesh:
                    visualConstructor.SetWheelsMesh(wheelMesh.Value);
                    break;
                case SteeringMeshAttribute steeringMesh:
                    visualConstructor.SetSteeringMesh(steeringMesh.Value);
                    break;
                case WheelMaterialAttribute wheelMaterial:
                    visualConstructor.SetWheelsMaterial(wheelMaterial.Value);
                    break;
                case SteeringMaterialAttribute steeringMaterial:
                    visualConstructor.SetSteeringMaterial(steeringMaterial.Value);
                    break;
                case PaintMaterialAttribute paint:
                    visualConstructor.SetPaint(paint.Value);
                    break;
                case EnableExtraComponentAttribute:
                    visualConstructor.EnableExtraComponents();
                    break;
            }
        }
    }

    // A pooled bike waits switched off and may be handed out again for another use, so only an active one counts.
    private static Bike? Shown(Bike? bike) => EngineObjects.IsAlive(bike) && bike!.SceneObject.ActiveSelf ? bike : null;

    private static void DressForStage(Bike? bike, IData? stage)
    {
        if (bike is not null && stage is not null && bike.GetComponent<BikeVisualConstructor>() is { } visuals)
            ApplyVisualUpgrades(stage, visuals);
    }

    private void Multiply<T>(Bike bike, string chain)
        where T : FloatAttribute, new()
    {
        T parameter = bike.GetAttribute<ParametersTag, T>()
            ?? throw new InvalidOperationException("The spawned bike has no " + typeof(T).Name + ".");
        T factor = (_upgradeManager.GetUpgradeData(chain) as IAttributable)?.GetAttribute<StaticsTag, T>()
            ?? throw new InvalidOperationException("The level of \"" + chain + "\" has no " + typeof(T).Name + ".");
        parameter.MultiplyValue(factor.Value);
    }

    // As AddAttribute under each tag: a copy is appended, or an attribute of its exact class takes its value.
    private static void CopyAttributes(IAttributable definition, Bike bike)
    {
        foreach (KeyValuePair<ITag, IList<IAttribute>> entry in definition.Attributes)
        {
            if (entry.Value is null)
                continue;
            foreach (IAttribute attribute in entry.Value)
            {
                if (attribute is not null)
                    AttributeContainerCore.Add(bike, entry.Key, attribute.CopyInstance());
            }
        }
    }

    private void PutOnGarageLayer(Bike bike)
    {
        int layer = bike.World.Layers.NameToLayer(GarageLayer);
        if (layer < 0)
            return;
        SetLayer(bike.Transform, layer);
    }

    private static void SetLayer(Transform node, int layer)
    {
        node.SceneObject.Layer = layer;
        for (int i = 0; i < node.ChildCount; i++)
            SetLayer(node.GetChild(i), layer);
    }

    private void GarageSpawnPointHandler(object? value) => _garageSpawnPoint = value as Transform;

    private string Resolve(string? id) => string.IsNullOrEmpty(id) ? GetCurrentBikeId() : id;

    private bool IsRideable(string id)
    {
        return id.Length > 0 && _inventoriesManager.ContainsItem(id) && GetBikeUpgradesData(id) is not null;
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
