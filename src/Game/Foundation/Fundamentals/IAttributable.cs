namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// An attribute container: a map from tag to an ordered list of attributes. Lookups name a tag class and an
/// attribute class; an example attribute narrows them to its exact class.
/// </summary>
public interface IAttributable
{
    /// <summary>The live map, in the order its tags were entered.</summary>
    Dictionary<ITag, IList<IAttribute>> Attributes { get; }

    /// <summary>Raised with the tag and the stored attribute after an attribute was appended.</summary>
    event Action<ITag, IAttribute>? OnAttributeAdded;

    /// <summary>Raised with the tag and the given attribute after an attribute was removed.</summary>
    event Action<ITag, IAttribute>? OnAttributeRemoved;

    T2? GetAttribute<T1, T2>()
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    /// <summary>
    /// The first attribute under the tag that is a <typeparamref name="T2"/>, or with an example the first of
    /// exactly the example's class; nothing for a tag without an entry.
    /// </summary>
    T2? GetAttribute<T1, T2>(T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    List<T2> GetAttributes<T1, T2>()
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    /// <summary>Every <typeparamref name="T2"/> under the tag, or with an example every attribute of exactly class <typeparamref name="T2"/>.</summary>
    List<T2> GetAttributes<T1, T2>(T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    void AddAttribute<T1, T2>()
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    /// <summary>
    /// Appends the attribute (a new <typeparamref name="T2"/> when missing), or, when one of exactly its class
    /// is there, lets that one take over its values.
    /// </summary>
    void AddAttribute<T1, T2>(T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    void AddAttributes<T1, T2>(IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    void AddAttributes<T1, T2>(T1? tag, IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    void RemoveAttribute<T1, T2>()
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    /// <summary>
    /// When an attribute of exactly the given one's class is under the tag, removes the first attribute equal
    /// to the given one (which may be of a base class) and reports the given one.
    /// </summary>
    void RemoveAttribute<T1, T2>(T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    void RemoveAttributes<T1, T2>(IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    void RemoveAttributes<T1, T2>(T1? tag, IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    bool ContainAttribute<T1, T2>()
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    bool ContainAttribute<T1, T2>(T1? tag, T2? attribute)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    bool ContainAttributes<T1, T2>(IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();

    bool ContainAttributes<T1, T2>(T1? tag, IEnumerable<T2?>? attributes)
        where T1 : class, ITag, new()
        where T2 : class, IAttribute, new();
}
