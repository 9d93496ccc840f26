/*
 * Registers one shared RewardsManager, whose Construct takes the IRewardsService that
 * RewardsServiceInstaller registers, so both installers are needed.
 */
using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Rewards;

/// <summary>Registers <see cref="RewardsManager"/>, made when first needed.</summary>
public class RewardsManagerInstaller : IInstaller
{
    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Register<RewardsManager>(Lifetime.Singleton);
    }
}
