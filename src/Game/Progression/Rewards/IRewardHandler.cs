using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Rewards;

/// <summary>Checks and grants rewards of one class.</summary>
public interface IRewardHandler : IInitializable
{
    Type RewardType { get; }

    IRewardStatus? GetRewardStatus(IReward reward);

    Task<bool> CanReceive(IReward reward);

    Task<bool> TryReceive(IReward reward);
}
