using System.Collections.Concurrent;

namespace Spokes.Engine.Rendering;

/// <summary>
/// Ids of named material properties ("_Color", "_GlowColor"...). Look a name up once and keep the id: setting a
/// property by id costs no string work.
/// </summary>
public static class MaterialProperty
{
    private static readonly ConcurrentDictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static int _next;

    /// <summary>The main colour, multiplied with the texture and the lighting.</summary>
    public static readonly int Color = ToId("_Color");

    /// <summary>An emissive colour added to the lit colour (black: no glow).</summary>
    public static readonly int GlowColor = ToId("_GlowColor");

    /// <summary>1 for flat, per-face shading (the low-poly look), 0 for smooth vertex normals.</summary>
    public static readonly int Flat = ToId("_Flat");

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _ids.GetOrAdd(name, static _ => Interlocked.Increment(ref _next));
    }
}
