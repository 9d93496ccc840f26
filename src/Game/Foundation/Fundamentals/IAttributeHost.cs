namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// What <see cref="AttributeContainerCore"/> needs of a host besides the contract: its state and its event
/// raisers. The core reaches the host's operations through the contract, so a host's overrides take part.
/// </summary>
internal interface IAttributeHost : IAttributable
{
    /// <summary>The tag-object cache, created again if the host came back from storage without it.</summary>
    Dictionary<Type, ITag> TagCache { get; }

    T1 GetTag<T1>()
        where T1 : class, ITag, new();

    void RaiseAttributeAdded(ITag tag, IAttribute attribute);

    void RaiseAttributeRemoved(ITag tag, IAttribute attribute);
}
