namespace Spokes.Game.Foundation.Conditions;

/// <summary>A condition that compares a current value, fed while active, with an authored satisfying value.</summary>
[Serializable]
public abstract class ValueCondition<T> : Condition
    where T : IComparable<T>
{
    internal T? _satisfyingValue;
    internal T? _currentValue;

    protected ValueCondition()
    {
    }

    protected ValueCondition(T? satisfyingValue) => _satisfyingValue = satisfyingValue;

    public T? SatisfyingValue => _satisfyingValue;

    /// <summary>Stores the value and checks, while active; an inactive condition ignores it.</summary>
    public virtual void SetCurrentValue(T? value)
    {
        if (!_isActive)
            return;
        _currentValue = value;
        CheckSatisfying();
    }

    /// <summary>The stored current value; a leaf may compute it instead.</summary>
    public virtual T? GetCurrentValue() => _currentValue;

    /// <summary>
    /// The current value compared with the satisfying one, current on the left. An absent value sorts below
    /// any present one, and two absent values are equal.
    /// </summary>
    protected int Compare() => Comparer<T?>.Default.Compare(GetCurrentValue(), _satisfyingValue);

    /// <summary>Copies the base and value state into <paramref name="copy"/> and returns it.</summary>
    protected TCopy CopyValuesInto<TCopy>(TCopy copy)
        where TCopy : ValueCondition<T>
    {
        CopyStateInto(copy);
        copy._satisfyingValue = _satisfyingValue;
        copy._currentValue = _currentValue;
        return copy;
    }
}
