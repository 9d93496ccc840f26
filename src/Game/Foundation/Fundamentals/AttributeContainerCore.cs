/*
 * Searches and edits a host's map of tags to attribute lists; it keeps no state itself, as the
 * map, tag cache and events belong to the host. A null tag is resolved through the host's GetTag,
 * and a null attribute widens a lookup from an exact class to anything assignable to the requested
 * type. Adding keeps one attribute per exact class under a tag: a held one takes the new values
 * silently, and only a newly stored one is announced. The plural forms loop over the host's single
 * operations, so overrides of those apply to each element.
 */
namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// The container algorithm shared by the plain, component and asset hosts. Composite operations call back
/// through the host, never directly into this class.
/// </summary>
internal static class AttributeContainerCore
{
    /// <summary>
    /// Matches the exact class, so a key of a class derived from T1 is not returned. The map is
    /// scanned until a key is found; later calls are answered from the cache.
    /// </summary>
    public static T1 GetTag<T1>(IAttributeHost host)
        where T1 : class, ITag, new()
    {
        Dictionary<Type, ITag> cache = host.TagCache;
        if (cache.TryGetValue(typeof(T1), out ITag? cached))
            return (T1)cached;
        foreach (ITag key in host.Attributes.Keys)
        {
            if (key.GetType() == typeof(T1))
            {
                cache[typeof(T1)] = key;
                return (T1)key;
            }
        }
        // Not stored: a later call finds the key once a tag of this class has been entered.
        return new T1();
    }

    public static bool ContainTag(IAttributeHost host, ITag tag) => host.Attributes.ContainsKey(tag);

    public static T2? GetAttribute<T1, T2>(IAttributeHost host, T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new()
    {
        tag ??= host.GetTag<T1>();
        if (!host.Attributes.TryGetValue(tag, out IList<IAttribute>? list) || list is null)
            return null;
        // The example's runtime class counts, not T2. With a subclass of T2 first in the list and
        // a plain T2 second, a null example returns the first, and a plain T2 example returns the
        // second.
        Type? exact = attribute?.GetType();
        for (int i = 0; i < list.Count; i++)
        {
            IAttribute candidate = list[i];
            if (exact is null ? candidate is T2 : candidate?.GetType() == exact)
                return (T2)candidate!;
        }
        return null;
    }

    public static List<T2> GetAttributes<T1, T2>(IAttributeHost host, T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new()
    {
        tag ??= host.GetTag<T1>();
        var result = new List<T2>();
        if (!host.Attributes.TryGetValue(tag, out IList<IAttribute>? list) || list is null)
            return result;
        // The example only switches to the exact-class mode; its own class is not used.
        bool exactMode = attribute is not null;
        for (int i = 0; i < list.Count; i++)
        {
            IAttribute candidate = list[i];
            if (exactMode ? candidate?.GetType() == typeof(T2) : candidate is T2)
                result.Add((T2)candidate!);
        }
        return result;
    }

    public static void AddAttribute<T1, T2>(IAttributeHost host, T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new()
    {
        tag ??= host.GetTag<T1>();
        attribute ??= new T2();
        // Both lookups go through the host and use the attribute's exact class. Adding an
        // AccelerationAttribute where only a plain FloatAttribute is held therefore stores a
        // second attribute.
        Add(host, tag, attribute, host.ContainAttribute(tag, attribute) ? host.GetAttribute(tag, attribute) : null);
    }

    /// <summary>
    /// Adds an attribute known only by its runtime class (a definition copied onto a spawned object): an attribute
    /// of exactly that class already under the tag takes its values, else it is stored and announced.
    /// </summary>
    public static void Add(IAttributeHost host, ITag tag, IAttribute attribute)
    {
        // Only the first attribute of the class is taken as held; the loop condition ends the
        // search there.
        IAttribute? held = null;
        if (host.Attributes.TryGetValue(tag, out IList<IAttribute>? list) && list is not null)
        {
            Type exact = attribute.GetType();
            for (int i = 0; i < list.Count && held is null; i++)
            {
                if (list[i]?.GetType() == exact)
                    held = list[i];
            }
        }
        Add(host, tag, attribute, held);
    }

    private static void Add(IAttributeHost host, ITag tag, IAttribute attribute, IAttribute? held)
    {
        Dictionary<ITag, IList<IAttribute>> map = host.Attributes;
        // A tag with no entry and a tag with a null list are treated alike: both get an empty list
        // before anything is stored.
        if (!map.TryGetValue(tag, out IList<IAttribute>? list) || list is null)
        {
            list = new List<IAttribute>();
            map[tag] = list;
        }
        if (held is not null)
        {
            // The held object stays in the list and only its values change, so references to it
            // remain good. No added event is raised on this path.
            held.SetInstance(attribute);
            return;
        }
        // Whatever GetInstance returns is what gets stored and announced, so handlers should use
        // the object they are passed rather than the argument of the add.
        IAttribute stored = attribute.GetInstance();
        list.Add(stored);
        host.RaiseAttributeAdded(tag, stored);
    }

    public static void AddAttributes<T1, T2>(IAttributeHost host, T1? tag, IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new()
    {
        if (attributes is null)
            return;
        // Resolved once, before the loop, because GetTag may return a new, unstored tag on each
        // call. A null element is not skipped: AddAttribute turns it into a new T2.
        tag ??= host.GetTag<T1>();
        foreach (T2? attribute in attributes)
            host.AddAttribute(tag, attribute);
    }

    public static void RemoveAttribute<T1, T2>(IAttributeHost host, T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new()
    {
        tag ??= host.GetTag<T1>();
        // Without an example the target is the first attribute assignable to T2; if there is none,
        // nothing is removed or raised.
        attribute ??= host.GetAttribute<T1, T2>(tag, null);
        if (attribute is null || !host.ContainAttribute(tag, attribute))
            return;
        IList<IAttribute> list = host.Attributes[tag];
        for (int i = 0; i < list.Count; i++)
        {
            // Attribute equality: a base-class attribute earlier in the list is equal to the given one.
            if (list[i] is not null && list[i].Equals(attribute))
            {
                // At most one element goes per call. The list stays in the map even when this
                // empties it, so ContainTag still answers true for the tag.
                list.RemoveAt(i);
                break;
            }
        }
        host.RaiseAttributeRemoved(tag, attribute);
    }

    /// <summary>
    /// A null element removes the first T2 found, so two nulls can remove two attributes. A result
    /// of GetAttributes can be passed in, as it is separate from the list being shortened.
    /// </summary>
    public static void RemoveAttributes<T1, T2>(IAttributeHost host, T1? tag, IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new()
    {
        if (attributes is null)
            return;
        tag ??= host.GetTag<T1>();
        foreach (T2? attribute in attributes)
            host.RemoveAttribute(tag, attribute);
    }

    public static bool ContainAttribute<T1, T2>(IAttributeHost host, T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        host.GetAttribute(tag, attribute) is not null;

    /// <summary>
    /// A null sequence gives false, but an empty one gives true. Elements are checked
    /// independently, so two of the same class are both satisfied by one stored attribute.
    /// </summary>
    public static bool ContainAttributes<T1, T2>(IAttributeHost host, T1? tag, IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new()
    {
        if (attributes is null)
            return false;
        tag ??= host.GetTag<T1>();
        foreach (T2? attribute in attributes)
        {
            if (!host.ContainAttribute(tag, attribute))
                return false;
        }
        return true;
    }
}
