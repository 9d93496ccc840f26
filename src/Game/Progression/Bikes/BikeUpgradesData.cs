using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>A catalogued bike: its item id and the keys of its three stat chains and its stage chain.</summary>
public class BikeUpgradesData : IData
{
    internal string _bikeId = string.Empty;
    internal string _speedUpgrade = string.Empty;
    internal string _turboUpgrade = string.Empty;
    internal string _accelerationUpgrade = string.Empty;
    internal string _upgradeStage = string.Empty;

    public string BikeId => _bikeId;

    public string SpeedUpgrade => _speedUpgrade;

    public string TurboUpgrade => _turboUpgrade;

    public string AccelerationUpgrade => _accelerationUpgrade;

    public string UpgradeStage => _upgradeStage;

    /// <summary>The key of the stat chain the type selects; nothing for a type outside the three stats.</summary>
    public string? StatUpgrade(UpgradeType type) => type switch
    {
        UpgradeType.Speed => _speedUpgrade,
        UpgradeType.Turbo => _turboUpgrade,
        UpgradeType.Acceleration => _accelerationUpgrade,
        _ => null,
    };
}
