using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Quests;

/// <summary>The condition that completes a quest; each copy holds its own copy of the condition.</summary>
public class CompleteConditionAttribute : ConditionAttribute
{
    public CompleteConditionAttribute()
    {
    }

    public CompleteConditionAttribute(Foundation.Conditions.Condition? condition)
        : base(condition)
    {
    }

    public override IAttribute CopyInstance() => new CompleteConditionAttribute(Value?.CopyInstance());
}
