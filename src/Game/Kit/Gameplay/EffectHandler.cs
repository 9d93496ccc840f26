using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>
/// Base of the handlers that react to one marker class arriving under <see cref="EffectsTag"/> on the observed
/// container. The active flag is not consulted: a deactivated handler still reacts.
/// </summary>
public abstract class EffectHandler<TMarker> : AttributeHandler
    where TMarker : MarkerAttribute, new()
{
    private IAttributable? _subscribed;

    /// <summary>The reaction to an added attribute; only our marker under the effects tag counts.</summary>
    public abstract void HandleAttributeAdding(ITag tag, IAttribute attribute);

    /// <summary>Whether a notification is about this handler's marker (or a subclass) under the effects tag.</summary>
    protected static bool IsMarker(ITag? tag, IAttribute? attribute) => tag is EffectsTag && attribute is TMarker;

    /// <summary>Removes the held marker from the observed container.</summary>
    protected void Consume() => _attributable?.RemoveAttribute<EffectsTag, TMarker>();

    /// <summary>Whether the handler also reacts when its marker leaves.</summary>
    protected virtual bool ObservesRemoval => false;

    /// <summary>The reaction to a removed attribute, for handlers that observe removal.</summary>
    public virtual void HandleAttributeRemoving(ITag tag, IAttribute attribute)
    {
    }

    protected override void OnEnable()
    {
        if (_attributable is null || _subscribed is not null)
            return;
        _subscribed = _attributable;
        _subscribed.OnAttributeAdded += HandleAttributeAdding;
        if (ObservesRemoval)
            _subscribed.OnAttributeRemoved += HandleAttributeRemoving;
    }

    protected override void OnDisable()
    {
        if (_subscribed is null)
            return;
        _subscribed.OnAttributeAdded -= HandleAttributeAdding;
        if (ObservesRemoval)
            _subscribed.OnAttributeRemoved -= HandleAttributeRemoving;
        _subscribed = null;
    }
}
