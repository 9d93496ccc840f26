using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Rewards;

/// <summary>
/// Gives the reward handlers their collaborators at the start of the container's start-up steps, before any
/// manager's: a quest that completes while the quests start pays its reward through them.
/// </summary>
internal sealed class RewardHandlersInjector : IInitializable
{
    private IObjectResolver? _objectResolver;
    private IReadOnlyList<IRewardHandler> _rewardHandlers = Array.Empty<IRewardHandler>();

    public void Construct(IObjectResolver objectResolver, List<IRewardHandler> rewardHandlers)
    {
        _objectResolver = objectResolver;
        _rewardHandlers = rewardHandlers ?? new List<IRewardHandler>();
    }

    public void Initialize()
    {
        if (_objectResolver is null)
            return;
        foreach (IRewardHandler handler in _rewardHandlers)
            _objectResolver.Inject(handler);
    }
}
