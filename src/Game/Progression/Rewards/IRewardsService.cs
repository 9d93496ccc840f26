namespace Spokes.Game.Progression.Rewards;

/// <summary>Grants a reward through the handler of its class.</summary>
public interface IRewardsService
{
    IRewardStatus? GetRewardStatus(IReward reward);

    Task<bool> CanReceive(IReward reward);

    Task<bool> TryReceive(IReward reward);
}
