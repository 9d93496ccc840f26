using System.Reflection;
using Spokes.Engine.Assets;

namespace Spokes.Content;

/// <summary>
/// Builds the catalog of every asset the game ships, from every content pack in this assembly; the development
/// content adds its own assembly's packs on top.
/// </summary>
public static class ContentCatalog
{
    /// <summary>The key of the scene the game starts in.</summary>
    public const string StartupScene = "scenes/startup";

    /// <summary>A catalog holding every shipped pack's keys.</summary>
    public static AssetCatalog Create() => Create(Array.Empty<Assembly>());

    /// <summary>
    /// A catalog holding every pack's keys, the shipped ones and those of <paramref name="more"/>; packs register
    /// in name order so keys never depend on reflection order.
    /// </summary>
    public static AssetCatalog Create(params Assembly[] more)
    {
        ArgumentNullException.ThrowIfNull(more);
        var catalog = new AssetCatalog();
        IEnumerable<Type> packs = more.Prepend(typeof(ContentCatalog).Assembly).Distinct().SelectMany(a => a.GetTypes())
            .Where(t => typeof(IContentPack).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (Type type in packs)
            ((IContentPack)Activator.CreateInstance(type)!).Register(catalog);
        return catalog;
    }
}
