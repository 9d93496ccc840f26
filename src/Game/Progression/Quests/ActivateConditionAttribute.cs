using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Quests;

/// <summary>The condition that activates a quest; each copy holds its own copy of the condition.</summary>
public class ActivateConditionAttribute : ConditionAttribute
{
    public ActivateConditionAttribute()
    {
    }

    public ActivateConditionAttribute(Foundation.Conditions.Condition? condition)
        : base(condition)
    {
    }

    public override IAttribute CopyInstance() => new ActivateConditionAttribute(Value?.CopyInstance());
}
