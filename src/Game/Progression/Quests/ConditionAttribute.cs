using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Quests;

/// <summary>
/// Holds a condition. Equal to an attribute of its class or a subclass that holds the same condition object,
/// hashed by its class name; its plain copy shares the condition.
/// </summary>
public class ConditionAttribute : IAttribute
{
    internal Condition? _value;

    public ConditionAttribute()
    {
    }

    public ConditionAttribute(Condition? condition) => _value = condition;

    public event Action<IAttribute>? OnChanged;

    public Condition? Value => _value;

    public IAttribute GetInstance() => this;

    /// <summary>Takes the other attribute's condition object and announces it, even when it is the same one.</summary>
    public void SetInstance(IAttribute? attribute)
    {
        if (attribute is not ConditionAttribute other)
            return;
        _value = other._value;
        OnChanged?.Invoke(this);
    }

    public virtual IAttribute CopyInstance() => new ConditionAttribute(_value);

    public override bool Equals(object? obj) => ClassEquality.Matches(this, obj) && ReferenceEquals(((ConditionAttribute)obj!)._value, _value);

    public override int GetHashCode() => ClassEquality.HashOf(this);
}
