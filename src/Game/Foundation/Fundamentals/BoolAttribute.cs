namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A flag; every set notifies, also of the same flag.</summary>
public class BoolAttribute : BaseAttribute
{
    internal bool _value;

    public BoolAttribute()
    {
    }

    public BoolAttribute(bool value) => _value = value;

    public event Action<bool>? OnValueChanged;

    public bool Value => _value;

    public virtual void SetValue(bool value)
    {
        _value = value;
        RaiseChanged();
        OnValueChanged?.Invoke(_value);
    }

    /// <summary>Takes the other flag only when it differs, so copying an equal flag is silent.</summary>
    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        bool value = ((BoolAttribute)attribute!)._value;
        if (value != _value)
            SetValue(value);
    }

    public override IAttribute CopyInstance()
    {
        var copy = new BoolAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
