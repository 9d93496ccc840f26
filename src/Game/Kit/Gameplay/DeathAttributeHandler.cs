/*
 * Turns the death marker on a unit into a switch between dead and alive. While enabled, it listens
 * to the holder's added and removed events; a DeathAttribute under EffectsTag leads to Kill or
 * Resurrect. Both go through SetHandlersAndColliders and then drive the animator, if there is a
 * live one.
 */
using Spokes.Engine.Animation;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>
/// Kills the unit when the death marker arrives (listed handlers off, listed colliders off, the death trigger)
/// and brings it back when the marker leaves.
/// </summary>
public class DeathAttributeHandler : AttributeHandler
{
    internal Animator? _animator;

    internal List<AbstractHandler> _abstractHandlers = new();

    internal List<Collider> _colliders = new();

    internal string _deathReactionParam = string.Empty;

    /// <summary>
    /// The holder actually subscribed to, so OnDisable detaches from that same one even if
    /// _attributable has changed; non-null also blocks a second subscription.
    /// </summary>
    private IAttributable? _subscribed;

    public void OnAttributeAddedHandler(ITag tag, IAttribute attribute)
    {
        // The same marker under another tag is ignored.
        if (tag is EffectsTag && attribute is DeathAttribute)
            Kill();
    }

    public void OnAttributeRemovedHandler(ITag tag, IAttribute attribute)
    {
        if (tag is EffectsTag && attribute is DeathAttribute)
            Resurrect();
    }

    public virtual void Kill()
    {
        SetHandlersAndColliders(false);
        if (EngineObjects.IsAlive(_animator))
            _animator!.SetTrigger(_deathReactionParam);
    }

    public virtual void Resurrect()
    {
        SetHandlersAndColliders(true);
        if (EngineObjects.IsAlive(_animator))
        {
            // The trigger has no counterpart for coming back, so the animator is reset instead;
            // the zero-length update then evaluates it at once without advancing time.
            _animator!.Rebind();
            _animator.Update(0f);
        }
    }

    protected override void OnEnable()
    {
        if (_attributable is null || _subscribed is not null)
            return;
        _subscribed = _attributable;
        _subscribed.OnAttributeAdded += OnAttributeAddedHandler;
        _subscribed.OnAttributeRemoved += OnAttributeRemovedHandler;
    }

    protected override void OnDisable()
    {
        if (_subscribed is null)
            return;
        _subscribed.OnAttributeAdded -= OnAttributeAddedHandler;
        _subscribed.OnAttributeRemoved -= OnAttributeRemovedHandler;
        _subscribed = null;
    }

    // Dead, the handlers stop acting and the colliders stop being hit; alive again, both come back.
    private void SetHandlersAndColliders(bool alive)
    {
        foreach (AbstractHandler handler in _abstractHandlers)
        {
            // Listed entries may be destroyed before the unit dies or returns; they are skipped so
            // the rest still switch.
            if (!EngineObjects.IsAlive(handler))
                continue;
            if (alive)
                handler.Activate();
            else
                handler.Deactivate();
        }
        foreach (Collider collider in _colliders)
        {
            if (EngineObjects.IsAlive(collider))
                collider.Enabled = alive;
        }
    }
}
