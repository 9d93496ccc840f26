namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>An integer kept within its bounds; a new one has value and bounds 0.</summary>
public class IntAttribute : BaseAttribute
{
    internal int _value;
    internal int _minValue;
    internal int _maxValue;

    public IntAttribute()
    {
    }

    /// <summary>Sets the three fields as given, without clamping.</summary>
    protected IntAttribute(int value, int minValue, int maxValue)
    {
        _value = value;
        _minValue = minValue;
        _maxValue = maxValue;
    }

    public event Action<int>? OnValueChanged;

    public int Value => _value;

    public int MinValue => _minValue;

    public int MaxValue => _maxValue;

    /// <summary>
    /// Ignores the current value; otherwise clamps (the upper bound wins when the bounds cross), stores and
    /// notifies, even when the clamped result is the old value.
    /// </summary>
    public virtual void SetValue(int value)
    {
        if (value == _value)
            return;
        if (value < _minValue)
            value = _minValue;
        if (value > _maxValue)
            value = _maxValue;
        _value = value;
        RaiseChanged();
        OnValueChanged?.Invoke(_value);
    }

    /// <summary>Stores the upper bound only; the value is not clamped again.</summary>
    public virtual void SetMaxValue(int value) => _maxValue = value;

    public virtual void IncreaseValue(int amount) => SetValue(Saturate((long)_value + amount));

    public virtual void DecreaseValue(int amount) => SetValue(Saturate((long)_value - amount));

    /// <summary>Takes the bounds first, so the value is clamped against them.</summary>
    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        var other = (IntAttribute)attribute!;
        _minValue = other._minValue;
        _maxValue = other._maxValue;
        SetValue(other._value);
    }

    public override IAttribute CopyInstance() => CopyInto(new IntAttribute());

    /// <summary>Fills <paramref name="copy"/> from this attribute and returns it.</summary>
    protected IAttribute CopyInto(IntAttribute copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        copy.SetInstance(this);
        return copy;
    }

    // A sum past the 32-bit range stops at its end instead of wrapping to the other sign.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
