namespace Spokes.Game.Progression.Rewards;

/// <summary>Base of the handlers of rewards of class <typeparamref name="T"/>.</summary>
public abstract class RewardHandler<T> : IRewardHandler
    where T : IReward
{
    protected static readonly Task<bool> Yes = Task.FromResult(true);
    protected static readonly Task<bool> No = Task.FromResult(false);

    public virtual Type RewardType => typeof(T);

    // Runs while the service is built, before injection: the game's handlers have nothing to prepare.
    public virtual void Initialize()
    {
    }

    public virtual IRewardStatus? GetRewardStatus(IReward reward) => null;

    public abstract Task<bool> CanReceive(IReward reward);

    public abstract Task<bool> TryReceive(IReward reward);
}
