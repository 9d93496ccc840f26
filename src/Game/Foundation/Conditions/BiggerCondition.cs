namespace Spokes.Game.Foundation.Conditions;

/// <summary>Holds when the current value is greater than the satisfying value.</summary>
[Serializable]
public abstract class BiggerCondition<T> : ValueCondition<T>
    where T : IComparable<T>
{
    protected BiggerCondition()
    {
    }

    protected BiggerCondition(T? satisfyingValue)
        : base(satisfyingValue)
    {
    }

    public override bool IsSatisfying => Compare() > 0;
}
