namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A handler that observes an attribute container chosen by the scene or template builder.</summary>
public abstract class AttributeHandler : AbstractHandler
{
    internal IAttributable? _attributable;

    public IAttributable? Attributable => _attributable;

    /// <summary>The first <typeparamref name="T"/> (or subclass) under the tag, or null when the tag or container is missing.</summary>
    protected T? FindAttribute<T>(ITag? tag)
        where T : class, IAttribute, new() =>
        TaggedLookup.GetAttribute<T>(_attributable, tag);
}
