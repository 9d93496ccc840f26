/*
 * Gives a scene component a map from tags to attribute lists, and leaves the searching and
 * changing of that map to AttributeContainerCore, to which it passes itself as the host. Overloads
 * without a tag first resolve one with GetTag and then call the tagged overload. The core comes
 * back through the host's methods for nested steps, and through the explicit interface members at
 * the end for the tag cache and the two notifications. Code that edits the map directly raises
 * neither event.
 */
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// The attribute container as a scene component (bikes, units, devices, inventories). Every operation is
/// virtual and reaches the others through the virtual slots, so an override changes the composite operations too.
/// </summary>
public abstract class AttributableComponent : Component, IAttributeHost
{
    // Authored by the scene or template builder.
    internal Dictionary<ITag, IList<IAttribute>>? _attributes = new();

    /// <summary>
    /// Tag objects already found in the map, by class. Removing an attribute leaves its tag in the
    /// map, so that does not make an entry here stale.
    /// </summary>
    private Dictionary<Type, ITag>? _tags;

    private Action<ITag, IAttribute>? _onAttributeAdded;

    private Action<ITag, IAttribute>? _onAttributeRemoved;

    /// <summary>
    /// Replaces a null field with an empty map, so callers need no null check on the map itself; a
    /// list inside it may still be null.
    /// </summary>
    public virtual Dictionary<ITag, IList<IAttribute>> Attributes => _attributes ??= new Dictionary<ITag, IList<IAttribute>>();

    /// <summary>
    /// Handlers go into a private delegate that RaiseAttributeAdded invokes. An override that
    /// stores handlers elsewhere is not notified by that method.
    /// </summary>
    public virtual event Action<ITag, IAttribute>? OnAttributeAdded
    {
        add => _onAttributeAdded += value;
        remove => _onAttributeAdded -= value;
    }

    public virtual event Action<ITag, IAttribute>? OnAttributeRemoved
    {
        add => _onAttributeRemoved += value;
        remove => _onAttributeRemoved -= value;
    }

    /// <summary>The tag object entered for <typeparamref name="T1"/>, or a new one (not stored) when none is.</summary>
    public virtual T1 GetTag<T1>()
        where T1 : class, ITag, new() =>
        AttributeContainerCore.GetTag<T1>(this);

    /// <summary>Whether the map has an entry for a tag equal to <paramref name="tag"/>.</summary>
    public bool ContainTag(ITag tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return AttributeContainerCore.ContainTag(this, tag);
    }

    /// <summary>
    /// With no example attribute the first one assignable to T2 is returned, subclasses of T2
    /// included.
    /// </summary>
    public virtual T2? GetAttribute<T1, T2>()
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        GetAttribute<T1, T2>(GetTag<T1>(), null);

    public virtual T2? GetAttribute<T1, T2>(T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        AttributeContainerCore.GetAttribute(this, tag, attribute);

    public virtual List<T2> GetAttributes<T1, T2>()
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        GetAttributes<T1, T2>(GetTag<T1>(), null);

    /// <summary>
    /// A non-null attribute narrows the result to objects whose class is exactly T2. The list
    /// returned is new, so changing it leaves the container alone.
    /// </summary>
    public virtual List<T2> GetAttributes<T1, T2>(T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        AttributeContainerCore.GetAttributes(this, tag, attribute);

    /// <summary>
    /// The null becomes a new T2 in the core. If an attribute of exactly that class is already
    /// held, it takes the new object's values instead of a second one being stored.
    /// </summary>
    public virtual void AddAttribute<T1, T2>()
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        AddAttribute<T1, T2>(GetTag<T1>(), null);

    public virtual void AddAttribute<T1, T2>(T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        AttributeContainerCore.AddAttribute(this, tag, attribute);

    public virtual void AddAttributes<T1, T2>(IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        AddAttributes(GetTag<T1>(), attributes);

    public virtual void AddAttributes<T1, T2>(T1? tag, IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        AttributeContainerCore.AddAttributes(this, tag, attributes);

    /// <summary>
    /// The null makes the core look up the first attribute assignable to T2 and use that as the one
    /// to remove.
    /// </summary>
    public virtual void RemoveAttribute<T1, T2>()
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        RemoveAttribute<T1, T2>(GetTag<T1>(), null);

    public virtual void RemoveAttribute<T1, T2>(T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        AttributeContainerCore.RemoveAttribute(this, tag, attribute);

    public virtual void RemoveAttributes<T1, T2>(IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        RemoveAttributes(GetTag<T1>(), attributes);

    public virtual void RemoveAttributes<T1, T2>(T1? tag, IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        AttributeContainerCore.RemoveAttributes(this, tag, attributes);

    /// <summary>
    /// Goes through GetAttribute, so an override of the lookup also decides this answer, and a
    /// subclass of T2 counts as present.
    /// </summary>
    public virtual bool ContainAttribute<T1, T2>()
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        GetAttribute<T1, T2>() is not null;

    public virtual bool ContainAttribute<T1, T2>(T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        AttributeContainerCore.ContainAttribute(this, tag, attribute);

    public virtual bool ContainAttributes<T1, T2>(IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        ContainAttributes(GetTag<T1>(), attributes);

    public virtual bool ContainAttributes<T1, T2>(T1? tag, IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new() =>
        AttributeContainerCore.ContainAttributes(this, tag, attributes);

    Dictionary<Type, ITag> IAttributeHost.TagCache => _tags ??= new Dictionary<Type, ITag>();

    /// <summary>
    /// The core calls this after the list has changed, so a handler that reads the container
    /// already finds the new attribute.
    /// </summary>
    void IAttributeHost.RaiseAttributeAdded(ITag tag, IAttribute attribute) => _onAttributeAdded?.Invoke(tag, attribute);

    void IAttributeHost.RaiseAttributeRemoved(ITag tag, IAttribute attribute) => _onAttributeRemoved?.Invoke(tag, attribute);
}
