namespace Spokes.Game.Foundation.Conditions;

/// <summary>Holds when the current value is smaller than or equal to the satisfying value.</summary>
[Serializable]
public abstract class SmallerOrEqualCondition<T> : ValueCondition<T>
    where T : IComparable<T>
{
    protected SmallerOrEqualCondition()
    {
    }

    protected SmallerOrEqualCondition(T? satisfyingValue)
        : base(satisfyingValue)
    {
    }

    public override bool IsSatisfying => Compare() <= 0;
}
