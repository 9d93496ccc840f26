namespace Spokes.Game.Foundation.Conditions;

/// <summary>Holds when the current value is not equal to the satisfying value.</summary>
[Serializable]
public abstract class NotEqualCondition<T> : ValueCondition<T>
    where T : IComparable<T>
{
    protected NotEqualCondition()
    {
    }

    protected NotEqualCondition(T? satisfyingValue)
        : base(satisfyingValue)
    {
    }

    public override bool IsSatisfying => Compare() != 0;
}
