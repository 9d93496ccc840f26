/*
 * Passes status, check and grant calls unchanged to the injected rewards service, which picks a
 * handler by the reward's class.
 */
namespace Spokes.Game.Progression.Rewards;

/// <summary>The game's door to the rewards service.</summary>
public class RewardsManager
{
    /// <summary>
    /// Null until Construct runs, so calling any forwarding method earlier throws.
    /// </summary>
    private IRewardsService _rewardsService = null!;

    public void Construct(IRewardsService rewardsService) => _rewardsService = rewardsService ?? throw new ArgumentNullException(nameof(rewardsService));

    public IRewardStatus? GetRewardStatus(IReward reward) => _rewardsService.GetRewardStatus(reward);

    public Task<bool> CanReceive(IReward reward) => _rewardsService.CanReceive(reward);

    public Task<bool> TryReceive(IReward reward) => _rewardsService.TryReceive(reward);
}
