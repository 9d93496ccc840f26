namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A reference to another attribute container.</summary>
public class AttributableAttribute : BaseAttribute
{
    internal IAttributable? _value;

    public AttributableAttribute()
    {
    }

    public AttributableAttribute(IAttributable? value) => _value = value;

    public event Action<IAttributable?>? OnValueChanged;

    public IAttributable? Value => _value;

    /// <summary>Stores and notifies, also for the container already held.</summary>
    public virtual void SetValue(IAttributable? value)
    {
        _value = value;
        RaiseChanged();
        OnValueChanged?.Invoke(_value);
    }

    /// <summary>Takes the other reference only when it is a different object.</summary>
    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        IAttributable? value = ((AttributableAttribute)attribute!)._value;
        if (!ReferenceEquals(value, _value))
            SetValue(value);
    }

    public override IAttribute CopyInstance()
    {
        var copy = new AttributableAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
