namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A text; a new one holds none.</summary>
public class StringAttribute : BaseAttribute
{
    internal string? _value;

    public StringAttribute()
    {
    }

    public StringAttribute(string? value) => _value = value;

    public event Action<string?>? OnValueChanged;

    public string? Value => _value;

    /// <summary>
    /// Ignores a text equal to a non-empty current one; any set over an empty or missing text notifies,
    /// also setting the empty text.
    /// </summary>
    public virtual void SetValue(string? value)
    {
        if (!string.IsNullOrEmpty(_value) && string.Equals(_value, value, StringComparison.Ordinal))
            return;
        _value = value;
        RaiseChanged();
        OnValueChanged?.Invoke(_value);
    }

    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        SetValue(((StringAttribute)attribute!)._value);
    }

    public override IAttribute CopyInstance() => CopyInto(new StringAttribute());

    /// <summary>Fills <paramref name="copy"/> from this attribute and returns it.</summary>
    protected IAttribute CopyInto(StringAttribute copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        copy.SetInstance(this);
        return copy;
    }
}
