namespace Spokes.Engine.Scenes;

/// <summary>
/// Named layers of one world: up to 32, index 0 is "Default". The game authors the names it needs; physics and
/// cameras filter by <see cref="LayerMask"/>.
/// </summary>
public sealed class LayerTable
{
    /// <summary>How many layers a world can have.</summary>
    public const int Capacity = 32;

    private readonly string?[] _names = new string?[Capacity];

    /// <summary>A table holding only "Default" at 0.</summary>
    public LayerTable() => _names[0] = "Default";

    /// <summary>Names a layer index.</summary>
    public void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Capacity);
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != index)
            throw new InvalidOperationException("Layer '" + name + "' is already layer " + existing);
        _names[index] = name;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Capacity; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty text for an unnamed one.</summary>
    public string LayerToName(int index) => index is >= 0 and < Capacity ? _names[index] ?? "" : "";

    /// <summary>The mask of the named layers; an unknown name is an error.</summary>
    public LayerMask GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int bits = 0;
        foreach (string name in names)
        {
            int index = NameToLayer(name);
            if (index < 0)
                throw new ArgumentException("Unknown layer: " + name, nameof(names));
            bits |= 1 << index;
        }
        return new LayerMask(bits);
    }
}
