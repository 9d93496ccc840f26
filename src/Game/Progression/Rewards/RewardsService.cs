namespace Spokes.Game.Progression.Rewards;

/// <summary>
/// Picks the handler of a reward's class: the one registered for the exact class, else the first registered
/// for a base class (remembered for next time). A reward no handler serves is never granted.
/// </summary>
public class RewardsService : IRewardsService
{
    private static readonly Task<bool> _no = Task.FromResult(false);

    // Registration order matters for the base-class walk; entries are only ever added.
    private readonly Dictionary<Type, IRewardHandler> _rewardHandlers = new();
    private readonly List<IRewardHandler> _registered = new();

    /// <summary>Files each handler under its reward class and initialises it at once; two for one class is a data error.</summary>
    public RewardsService(IEnumerable<IRewardHandler> rewardHandlers)
    {
        ArgumentNullException.ThrowIfNull(rewardHandlers);
        foreach (IRewardHandler handler in rewardHandlers)
        {
            if (!_rewardHandlers.TryAdd(handler.RewardType, handler))
                throw new InvalidOperationException("Two reward handlers serve " + handler.RewardType.Name + ".");
            _registered.Add(handler);
            handler.Initialize();
        }
    }

    public IRewardStatus? GetRewardStatus(IReward reward) => GetRewardHandler(reward)?.GetRewardStatus(reward);

    public Task<bool> CanReceive(IReward reward) => GetRewardHandler(reward)?.CanReceive(reward) ?? _no;

    public Task<bool> TryReceive(IReward reward) => GetRewardHandler(reward)?.TryReceive(reward) ?? _no;

    public IRewardHandler? GetRewardHandler(IReward? reward)
    {
        if (reward is null)
            return null;
        Type type = reward.GetType();
        if (_rewardHandlers.TryGetValue(type, out IRewardHandler? handler))
            return handler;
        foreach (IRewardHandler candidate in _registered)
        {
            if (type.IsSubclassOf(candidate.RewardType))
            {
                _rewardHandlers[type] = candidate;
                return candidate;
            }
        }
        return null;
    }
}
