namespace Spokes.Game.Foundation.Conditions;

/// <summary>Holds when the current value is equal to the satisfying value.</summary>
[Serializable]
public abstract class EqualCondition<T> : ValueCondition<T>
    where T : IComparable<T>
{
    protected EqualCondition()
    {
    }

    protected EqualCondition(T? satisfyingValue)
        : base(satisfyingValue)
    {
    }

    public override bool IsSatisfying => Compare() == 0;
}
