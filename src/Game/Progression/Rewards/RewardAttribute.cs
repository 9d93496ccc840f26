using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Rewards;

/// <summary>A quest record's reward. Keeps identity equality; copies share the reward object.</summary>
public class RewardAttribute : IAttribute
{
    internal IReward? _value;

    public RewardAttribute()
    {
    }

    public RewardAttribute(IReward? reward) => _value = reward;

    public event Action<IAttribute>? OnChanged;

    public IReward? Value => _value;

    public virtual IAttribute GetInstance() => this;

    /// <summary>Takes the other attribute's reward object and announces it, even when it is the same one.</summary>
    public virtual void SetInstance(IAttribute? attribute)
    {
        if (attribute is not RewardAttribute other)
            return;
        _value = other._value;
        OnChanged?.Invoke(this);
    }

    public virtual IAttribute CopyInstance()
    {
        var copy = new RewardAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
