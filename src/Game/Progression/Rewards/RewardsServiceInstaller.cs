using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Rewards;

/// <summary>
/// Builds the rewards service over the authored handlers and registers it; the handlers get their
/// collaborators before the managers start, and again once the scope injects its installers.
/// </summary>
public class RewardsServiceInstaller : IInstaller
{
    internal List<IRewardHandler> _rewardHandlers = new();

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(new RewardsService(_rewardHandlers)).As<IRewardsService>().AsSelf();
        // Services install before managers, so this runs before any manager's start-up step.
        builder.RegisterEntryPoint<RewardHandlersInjector>().WithParameter("rewardHandlers", _rewardHandlers);
    }

    public void Construct(IObjectResolver objectResolver)
    {
        ArgumentNullException.ThrowIfNull(objectResolver);
        foreach (IRewardHandler handler in _rewardHandlers)
            objectResolver.Inject(handler);
    }
}
