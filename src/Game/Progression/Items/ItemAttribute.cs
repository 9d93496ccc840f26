using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Items;

/// <summary>A text naming an item. Unlike most attributes it keeps identity equality.</summary>
public class ItemAttribute : IAttribute
{
    internal string? _value;

    public ItemAttribute()
    {
    }

    public ItemAttribute(string? value) => _value = value;

    public event Action<IAttribute>? OnChanged;

    public event Action<string?>? OnValueChanged;

    public string? Value => _value;

    /// <summary>Ignores a text equal to a non-empty current one; setting over an empty text always notifies.</summary>
    public virtual void SetValue(string? value)
    {
        if (!string.IsNullOrEmpty(_value) && string.Equals(_value, value, StringComparison.Ordinal))
            return;
        _value = value;
        OnChanged?.Invoke(this);
        OnValueChanged?.Invoke(value);
    }

    public IAttribute GetInstance() => this;

    public void SetInstance(IAttribute? attribute)
    {
        if (attribute is ItemAttribute other)
            SetValue(other._value);
    }

    public IAttribute CopyInstance()
    {
        var copy = new ItemAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
