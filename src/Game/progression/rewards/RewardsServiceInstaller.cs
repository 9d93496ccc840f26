using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Rewards;

/// <summary>
/// Builds the rewards service over the authored handlers and registers it; the handlers get their
/// collaborators once the container is built.
/// </summary>
public class RewardsServiceInstaller : IInstaller
{
    internal List<IRewardHandler> _rewardHandlers = new();

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(new RewardsService(_rewardHandlers)).As<IRewardsService>().AsSelf();
    }

    public void Construct(IObjectResolver objectResolver)
    {
        ArgumentNullException.ThrowIfNull(objectResolver);
        foreach (IRewardHandler handler in _rewardHandlers)
            objectResolver.Inject(handler);
    }
}
