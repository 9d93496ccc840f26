/*
 * Bridges attributes held only as interfaces to the container's generic add and remove calls. Add
 * and Remove look up a delegate by the runtime classes of the tag and the attribute; on a miss,
 * Create closes AddTyped or RemoveTyped over those classes by reflection. Later calls with the
 * same pair reuse the delegate and skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>
/// Adds or removes an attribute whose tag and attribute classes are known only at run time (authored
/// objects), through the container's own typed operations; one delegate is made per pair of classes.
/// </summary>
internal static class TaggedChange
{
    /// <summary>
    /// Keyed by tag class, then attribute class. The delegates hold no instance, so one serves
    /// every container.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, Type), Action<IAttributable, ITag, IAttribute>> _adds = new();
    private static readonly ConcurrentDictionary<(Type, Type), Action<IAttributable, ITag, IAttribute>> _removes = new();

    public static void Add(IAttributable? attributable, ITag? tag, IAttribute? attribute)
    {
        if (attributable is null || tag is null || attribute is null)
            return;
        // A null argument has already returned, so GetType is valid here. When Create throws,
        // nothing is cached and the next call with that pair throws again.
        _adds.GetOrAdd((tag.GetType(), attribute.GetType()), static key => Create(nameof(AddTyped), key))(attributable, tag, attribute);
    }

    public static void Remove(IAttributable? attributable, ITag? tag, IAttribute? attribute)
    {
        if (attributable is null || tag is null || attribute is null)
            return;
        _removes.GetOrAdd((tag.GetType(), attribute.GetType()), static key => Create(nameof(RemoveTyped), key))(attributable, tag, attribute);
    }

    private static Action<IAttributable, ITag, IAttribute> Create(string method, (Type Tag, Type Attribute) key)
    {
        // Mirrors the class and new() constraints of the typed methods, so an unsuitable class
        // fails with a message naming both classes instead of a reflection error.
        if (!Constructible(key.Tag) || !Constructible(key.Attribute))
            throw new InvalidOperationException("A tutorial step cannot change an attribute " + key.Attribute.Name + " under " + key.Tag.Name + ".");
        // NonPublic and Static are both needed to find the private typed methods. The type
        // arguments must keep the order tag, then attribute.
        MethodInfo typed = typeof(TaggedChange).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(key.Tag, key.Attribute);
        return typed.CreateDelegate<Action<IAttributable, ITag, IAttribute>>();
    }

    private static bool Constructible(Type type) => type is { IsAbstract: false, IsClass: true } && type.GetConstructor(Type.EmptyTypes) is not null;

    private static void AddTyped<TTag, TAttribute>(IAttributable attributable, ITag tag, IAttribute attribute)
        where TTag : class, ITag, new()
        where TAttribute : class, IAttribute, new() =>
        attributable.AddAttribute((TTag)tag, (TAttribute)attribute);

    private static void RemoveTyped<TTag, TAttribute>(IAttributable attributable, ITag tag, IAttribute attribute)
        where TTag : class, ITag, new()
        where TAttribute : class, IAttribute, new() =>
        attributable.RemoveAttribute((TTag)tag, (TAttribute)attribute);
}
