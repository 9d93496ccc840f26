using Spokes.Engine.Tasks;

namespace Spokes.Game.Progression.Rewards;

/// <summary>Grants each part of a <see cref="ComplexReward"/> through the rewards manager.</summary>
public class ComplexRewardHandler : RewardHandler<ComplexReward>
{
    private RewardsManager? _rewardsManager;

    public void Construct(RewardsManager rewardsManager) => _rewardsManager = rewardsManager;

    /// <summary>True when every part can be received (also for no parts); a part that is the reward itself is passed over.</summary>
    public override async Task<bool> CanReceive(IReward reward)
    {
        if (reward is not ComplexReward complex)
            return false;
        foreach (IReward? part in complex.Rewards.ToArray())
        {
            if (part is null || ReferenceEquals(part, complex))
                continue;
            if (_rewardsManager is null || !await _rewardsManager.CanReceive(part).ConfigureAwait(true))
                return false;
        }
        return true;
    }

    /// <summary>Starts granting every part and answers true at once; the parts' own answers are not looked at.</summary>
    public override Task<bool> TryReceive(IReward reward)
    {
        if (reward is not ComplexReward complex || _rewardsManager is null)
            return No;
        foreach (IReward? part in complex.Rewards.ToArray())
        {
            if (part is not null && !ReferenceEquals(part, complex))
                _rewardsManager.TryReceive(part).Forget();
        }
        return Yes;
    }
}
