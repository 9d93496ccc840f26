using System.Text;

namespace Spokes.Game.Progression.Rewards;

/// <summary>A list of rewards granted together, in order.</summary>
[Serializable]
public class ComplexReward : IReward
{
    internal List<IReward?> _rewards = new();

    public ComplexReward()
    {
    }

    public ComplexReward(params IReward?[] rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        _rewards.AddRange(rewards);
    }

    public List<IReward?> Rewards => _rewards ??= new List<IReward?>();

    /// <summary>The parts' texts joined in order; a part that is this reward itself is passed over, as when granting.</summary>
    public string GetText()
    {
        var text = new StringBuilder();
        foreach (IReward? reward in Rewards)
        {
            if (reward is not null && !ReferenceEquals(reward, this))
                text.Append(reward.ToString());
        }
        return text.ToString();
    }

    public override string ToString() => GetText();
}
