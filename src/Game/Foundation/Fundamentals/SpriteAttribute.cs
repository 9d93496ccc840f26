using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// A sprite, named by its asset key ("sprites/bike-scout") so that authored data and saves can hold it as
/// text; <see cref="GetSprite"/> loads it through the asset store.
/// </summary>
public class SpriteAttribute : BaseAttribute
{
    internal string? _sprite;

    public SpriteAttribute()
    {
    }

    public SpriteAttribute(string? sprite) => _sprite = sprite;

    public event Action<string?>? OnValueChanged;

    /// <summary>The sprite's asset key, or null for none.</summary>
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

    /// <summary>
    /// The sprite under the key (loaded once and cached by the store); null when there is no key, and null with
    /// a warning when the catalog holds no sprite under it, so a screen shows an empty icon instead of failing.
    /// </summary>
    public Sprite? GetSprite(AssetStore assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        if (string.IsNullOrEmpty(_sprite))
            return null;
        Type? type = assets.Catalog.AssetType(_sprite);
        if (type is null || !typeof(Sprite).IsAssignableFrom(type))
        {
            Log.Warning("No sprite under \"" + _sprite + "\"");
            return null;
        }
        return assets.Load<Sprite>(_sprite);
    }
}
