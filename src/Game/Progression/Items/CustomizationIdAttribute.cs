using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Items;

/// <summary>A text naming a customization, for authored data. Keeps identity equality.</summary>
public class CustomizationIdAttribute : IAttribute
{
    internal string? _value;

    public CustomizationIdAttribute()
    {
    }

    public CustomizationIdAttribute(string? value) => _value = value;

    public event Action<IAttribute>? OnChanged;

    public string? Value => _value;

    /// <summary>Ignores a text equal to a non-empty current one; setting over an empty text always notifies.</summary>
    public virtual void SetValue(string? value)
    {
        if (!string.IsNullOrEmpty(_value) && string.Equals(_value, value, StringComparison.Ordinal))
            return;
        _value = value;
        OnChanged?.Invoke(this);
    }

    public IAttribute GetInstance() => this;

    public void SetInstance(IAttribute? attribute)
    {
        if (attribute is CustomizationIdAttribute other)
            SetValue(other._value);
    }

    public IAttribute CopyInstance()
    {
        var copy = new CustomizationIdAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
