using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Upgrade;

/// <summary>Registers <see cref="UpgradeManager"/>, which restores or starts the chains at start-up.</summary>
public class UpgradeManagerInstaller : IInstaller
{
    internal UpgradeConfig? _upgradeConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterEntryPoint<UpgradeManager>().WithParameter("upgradeConfig", _upgradeConfig);
    }
}
