using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Characters;

/// <summary>The id of the character an object shows.</summary>
public class CharacterAttribute : BaseAttribute
{
    internal string? _value;

    public CharacterAttribute()
    {
    }

    public CharacterAttribute(string? id) => _value = id;

    public event Action<string?>? OnValueChanged;

    public string? Value => _value;

    /// <summary>Ignores an id equal to a non-empty current one; setting over an empty id always notifies.</summary>
    public void UpdateValue(string? id)
    {
        if (!string.IsNullOrEmpty(_value) && string.Equals(_value, id, StringComparison.Ordinal))
            return;
        _value = id;
        RaiseChanged();
        OnValueChanged?.Invoke(id);
    }

    public void SetValue(string? id) => UpdateValue(id);

    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        UpdateValue(((CharacterAttribute)attribute!).Value);
    }

    public override IAttribute CopyInstance()
    {
        var copy = new CharacterAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
