namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A float with bounds that are stored but never enforced.</summary>
public class FloatAttribute : BaseAttribute
{
    internal float _value;
    internal float _minValue;
    internal float _maxValue;

    public FloatAttribute()
    {
    }

    public FloatAttribute(float value) => _value = value;

    public event Action<float>? OnValueChanged;

    public float Value => _value;

    public float MinValue => _minValue;

    public float MaxValue => _maxValue;

    /// <summary>Ignores an exactly equal value; otherwise stores and notifies.</summary>
    public virtual void SetValue(float value)
    {
        if (value == _value)
            return;
        _value = value;
        Notify();
    }

    /// <summary>Adds and notifies, also when the result is the old value.</summary>
    public virtual void AddValue(float amount)
    {
        _value += amount;
        Notify();
    }

    /// <summary>Multiplies and notifies, also when the result is the old value.</summary>
    public virtual void MultiplyValue(float factor)
    {
        _value *= factor;
        Notify();
    }

    /// <summary>Subtracts and notifies, also when the result is the old value.</summary>
    public virtual void RemoveValue(float amount)
    {
        _value -= amount;
        Notify();
    }

    public virtual void SetMaxValue(float value) => _maxValue = value;

    public virtual void SetMinValue(float value) => _minValue = value;

    public virtual void IncreaseValue(float amount) => SetValue(_value + amount);

    public virtual void DecreaseValue(float amount) => SetValue(_value - amount);

    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        var other = (FloatAttribute)attribute!;
        SetMinValue(other._minValue);
        SetMaxValue(other._maxValue);
        SetValue(other._value);
    }

    public override IAttribute CopyInstance() => CopyInto(new FloatAttribute());

    /// <summary>Fills <paramref name="copy"/> from this attribute and returns it.</summary>
    protected IAttribute CopyInto(FloatAttribute copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        copy.SetInstance(this);
        return copy;
    }

    private void Notify()
    {
        RaiseChanged();
        OnValueChanged?.Invoke(_value);
    }
}
