using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Tests.Progression;

/// <summary>
/// A small economy wired by hand: "Money", "Turbo", bikes "A" (price 0) and "B" (price 500), each with three
/// stat chains of indices 0..6 (10 Money a level) and a stage chain s1 (U 3, R 3), s2 (U 3, R 6), s3 (U 0, R 6)
/// at 100 Money a stage. Tests change the configs before <see cref="Start"/>. The save store runs in a headless
/// world and writes every text at once, so a test sees each save as it is handed over.
/// </summary>
public sealed class Economy : IDisposable
{
    private readonly bool _ownsSaves;
    private IObjectResolver? _container;

    public const string Default = "default";
    public const string InventoriesKey = "Inventories";
    public const string UpgradesKey = "Upgrades";

    public SaveFiles Store { get; }

    public World World { get; }

    public DatabaseManager Database { get; }

    public ItemsConfig ItemsConfig { get; } = new();

    public InventoriesConfig InventoriesConfig { get; } = new() { _inventoryDatabaseKey = InventoriesKey, _inventoryDefaultId = Default };

    public UpgradeConfig UpgradeConfig { get; } = new() { _upgradeDatabaseKey = UpgradesKey };

    public BikesConfig BikesConfig { get; } = new();

    public ItemsManager Items { get; private set; } = null!;

    public InventoriesManager Inventories { get; private set; } = null!;

    public PurchasesService Service { get; private set; } = null!;

    public PurchasesManager Purchases { get; private set; } = null!;

    public UpgradeManager Upgrade { get; private set; } = null!;

    public BikesManager Bikes { get; private set; } = null!;

    /// <summary>The asset service's door; a test that spawns bikes puts a built one in place before <see cref="Start"/>.</summary>
    public AssetsManager Assets { get; set; } = new();

    /// <summary>The scene registry; a test may put its own in place before <see cref="Start"/>.</summary>
    public DataManager Data { get; set; } = new();

    public Economy(int money = 1000, SaveFiles? store = null)
    {
        _ownsSaves = store is null;
        Store = store ?? new SaveFiles();
        World = World.CreateHeadless();
        World.DataFolder = Store.Folder;
        Database = new DatabaseManager();
        Database.Construct(new DatabaseConfig(), World);
        Database.Folder.BeforeWrite = Store.Record;
        // From here on every handed-over text is written at once.
        Database.Flush();
        ItemsConfig.ItemsDatas.Add(Definition("Money"));
        ItemsConfig.ItemsDatas.Add(Definition("Turbo"));
        AddBike("A", 0);
        AddBike("B", 500);
        InventoriesConfig.InitialItems[Default] = new List<Item> { new("Money", money), new("A", 1) };
    }

    /// <summary>
    /// Builds the managers through their real installers in start-up order (services first) and runs their
    /// start-up steps as the game's container does; the save store, registry and asset door are the fixture's.
    /// </summary>
    public Economy Start()
    {
        var builder = new ContainerBuilder();
        builder.RegisterInstance(Database).AsSelf();
        builder.RegisterInstance(Data).AsSelf();
        builder.RegisterInstance(Assets).AsSelf();
        var installers = new List<IInstaller>
        {
            new PurchasesServiceInstaller { _priceHandlers = { new ItemPriceHandler() } },
            new ItemsManagerInstaller { _itemsConfig = ItemsConfig },
            new InventoriesManagerInstaller { _inventoriesConfig = InventoriesConfig },
            new PurchasesManagerInstaller(),
            new UpgradeManagerInstaller { _upgradeConfig = UpgradeConfig },
            new BikesManagerInstaller { _bikesConfig = BikesConfig },
        };
        foreach (IInstaller installer in installers)
            installer.Install(builder);
        _container = builder.Build();
        foreach (IInstaller installer in installers)
            _container.Inject(installer);
        Items = _container.Resolve<ItemsManager>();
        Inventories = _container.Resolve<InventoriesManager>();
        Service = _container.Resolve<PurchasesService>();
        Purchases = _container.Resolve<PurchasesManager>();
        Upgrade = _container.Resolve<UpgradeManager>();
        Bikes = _container.Resolve<BikesManager>();
        return this;
    }

    /// <summary>A second run over the same save files, with the same configuration.</summary>
    public Economy Restart() => new Economy(0, Store).CopyConfigFrom(this).Start();

    public void Dispose()
    {
        _container?.Dispose();
        World.Dispose();
        if (_ownsSaves)
            Store.Dispose();
    }

    public int Money => Inventories.GetItem("Money")?.Amount ?? -1;

    public static ItemData Definition(string id, int? price = null)
    {
        var data = new ItemData();
        data.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute(id));
        if (price is int amount)
            data.AddAttribute<StaticsTag, PriceAttribute>(null, new PriceAttribute(new ItemPrice("Money", amount)));
        return data;
    }

    public static UpgradeData Level(string id, int? price, params IAttribute[] attributes)
    {
        var level = new UpgradeData();
        level.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute(id));
        if (price is int amount)
            level.AddAttribute<StaticsTag, PriceAttribute>(null, new PriceAttribute(new ItemPrice("Money", amount)));
        foreach (IAttribute attribute in attributes)
            level.Attributes[level.GetTag<StaticsTag>()].Add(attribute);
        return level;
    }

    public static UpgradeData Stage(string id, int? price, int stage, int points, int full) =>
        Level(id, price, new StageAttribute(stage), new UpgradePointsAmountAttribute(points), new RequiredPointsAmountAttribute(full));

    private void AddBike(string id, int price)
    {
        ItemData bike = Definition(id, price);
        bike.AddAttribute<StaticsTag, BikeContractAttribute>(null, new BikeContractAttribute(new AddressableInstantiateContract<Bike>("templates/bike-" + id)));
        bike.AddAttribute<StaticsTag, NameAttribute>(null, new NameAttribute("Bike " + id));
        bike.AddAttribute<StaticsTag, SpriteAttribute>(null, new SpriteAttribute("sprites/bike-" + id));
        bike.AddAttribute<ParametersTag, MoveSpeedAttribute>(null, new MoveSpeedAttribute(20f));
        bike.AddAttribute<ParametersTag, TurboAttribute>(null, new TurboAttribute(100f));
        bike.AddAttribute<ParametersTag, AccelerationAttribute>(null, new AccelerationAttribute(10f));
        ItemsConfig.ItemsDatas.Add(bike);
        var record = new BikeUpgradesData
        {
            _bikeId = id,
            _speedUpgrade = id + "-speed",
            _turboUpgrade = id + "-turbo",
            _accelerationUpgrade = id + "-acceleration",
            _upgradeStage = id + "-stage",
        };
        BikesConfig.BikesData.Add(record);
        AddStatChain(record.SpeedUpgrade, i => new MoveSpeedAttribute(1f + i * 0.05f));
        AddStatChain(record.TurboUpgrade, i => new TurboAttribute(1f + i * 0.1f));
        AddStatChain(record.AccelerationUpgrade, i => new AccelerationAttribute(1f + i * 0.05f));
        UpgradeConfig.UpgradeDatas[record.UpgradeStage] = new List<IData>
        {
            Stage(record.UpgradeStage + "-1", null, 1, 3, 3),
            Stage(record.UpgradeStage + "-2", 100, 2, 3, 6),
            Stage(record.UpgradeStage + "-3", 100, 3, 0, 6),
        };
        UpgradeConfig.StartingUpgrades[record.UpgradeStage] = record.UpgradeStage + "-1";
    }

    private void AddStatChain(string key, Func<int, IAttribute> multiplier)
    {
        var chain = new List<IData>();
        for (int i = 0; i <= 6; i++)
            chain.Add(Level(key + "-" + i, i == 0 ? null : 10, new IndexAttribute(i), multiplier(i)));
        UpgradeConfig.UpgradeDatas[key] = chain;
        UpgradeConfig.StartingUpgrades[key] = key + "-0";
    }

    private Economy CopyConfigFrom(Economy other)
    {
        ItemsConfig.ItemsDatas.Clear();
        ItemsConfig.ItemsDatas.AddRange(other.ItemsConfig.ItemsDatas);
        InventoriesConfig._initialItems = other.InventoriesConfig.InitialItems;
        UpgradeConfig._upgradeDatas = other.UpgradeConfig.UpgradeDatas;
        UpgradeConfig._startingUpgrades = other.UpgradeConfig.StartingUpgrades;
        BikesConfig._bikesData = other.BikesConfig.BikesData;
        return this;
    }
}
