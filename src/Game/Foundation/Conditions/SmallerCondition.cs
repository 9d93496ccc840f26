namespace Spokes.Game.Foundation.Conditions;

/// <summary>Holds when the current value is smaller than the satisfying value.</summary>
[Serializable]
public abstract class SmallerCondition<T> : ValueCondition<T>
    where T : IComparable<T>
{
    protected SmallerCondition()
    {
    }

    protected SmallerCondition(T? satisfyingValue)
        : base(satisfyingValue)
    {
    }

    public override bool IsSatisfying => Compare() < 0;
}
