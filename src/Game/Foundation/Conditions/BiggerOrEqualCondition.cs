namespace Spokes.Game.Foundation.Conditions;

/// <summary>Holds when the current value is greater than or equal to the satisfying value.</summary>
[Serializable]
public abstract class BiggerOrEqualCondition<T> : ValueCondition<T>
    where T : IComparable<T>
{
    protected BiggerOrEqualCondition()
    {
    }

    protected BiggerOrEqualCondition(T? satisfyingValue)
        : base(satisfyingValue)
    {
    }

    public override bool IsSatisfying => Compare() >= 0;
}
