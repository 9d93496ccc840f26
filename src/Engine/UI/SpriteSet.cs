namespace Spokes.Engine.UI;

/// <summary>Named sprites that labels show inline with &lt;sprite name=NAME&gt;.</summary>
public sealed class SpriteSet
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a sprite under its name.</summary>
    public SpriteSet Add(Sprite sprite) => Add(sprite?.Name ?? throw new ArgumentNullException(nameof(sprite)), sprite);

    /// <summary>Adds or replaces a sprite under a name.</summary>
    public SpriteSet Add(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _sprites[name] = sprite ?? throw new ArgumentNullException(nameof(sprite));
        return this;
    }

    /// <summary>The sprite under a name.</summary>
    public bool TryGet(ReadOnlySpan<char> name, out Sprite sprite)
    {
        // PERF: the alternate lookup reads the tag straight out of the label text without making a string.
        Dictionary<string, Sprite>.AlternateLookup<ReadOnlySpan<char>> lookup = _sprites.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(name, out sprite!);
    }

    /// <summary>Every name held.</summary>
    public IEnumerable<string> Names => _sprites.Keys;
}
