namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A sprite, named by its asset key ("sprites/bike-scout"); the screens load it through the catalog.</summary>
public class SpriteAttribute : BaseAttribute
{
    internal string? _sprite;

    public SpriteAttribute()
    {
    }

    public SpriteAttribute(string? sprite) => _sprite = sprite;

    public event Action<string?>? OnValueChanged;

    public string? Value => _sprite;

    /// <summary>Takes the other sprite only when it is a different one, then notifies.</summary>
    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        string? sprite = ((SpriteAttribute)attribute!)._sprite;
        if (string.Equals(sprite, _sprite, StringComparison.Ordinal))
            return;
        _sprite = sprite;
        RaiseChanged();
        OnValueChanged?.Invoke(_sprite);
    }

    public override IAttribute CopyInstance()
    {
        var copy = new SpriteAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
