/*
 * Keeps an available and an active flag and shows them through animator bools and events. Awake
 * initializes both conditions; enabling then reads them, setting a flag at once if its condition
 * already holds, otherwise clearing it and waiting for OnSatisfied. The setters write the animator
 * and raise the events, while the animator callback writes the flags alone.
 * DiscoverySpaceBehaviour reads both flags to decide whether items may start flying in and when to
 * stop.
 */
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Kit.Animations;
using Spokes.Game.Progression.Containers;

namespace Spokes.Game.Kit.Interplay;

/// <summary>
/// A place a unit feeds with its items. It becomes available and then active through two conditions (or through
/// its animator reaching the matching states) and shows both states through animator bools.
/// </summary>
public class DiscoverySpace : InterplayObject
{
    internal Transform? _collectionPoint;

    internal IItemsReceiver? _itemsReceiver;

    internal AnimationsController? _animationsController;

    /// <summary>
    /// Optional: without it, enabling leaves the flag as it stands, and the animator callback or a
    /// direct SetAvailable call has to change it.
    /// </summary>
    internal Condition? _availableCondition;

    internal Condition? _activateCondition;

    internal string _availableKey = string.Empty;

    internal string _activateKey = string.Empty;

    internal string _availableStateName = string.Empty;

    internal string _activeStateName = string.Empty;

    private bool _isAvailable;

    private bool _isActive;

    /// <summary>
    /// The controller subscribed to, kept so that OnDisable detaches from that one even if the
    /// field above has changed.
    /// </summary>
    private AnimationsController? _subscribedController;

    public event Action<DiscoverySpace>? OnBecomeAvailable;

    public event Action<DiscoverySpace>? OnBecomeActive;

    public Transform? CollectionPoint => _collectionPoint;

    public IItemsReceiver? ItemsReceiver => _itemsReceiver;

    public Condition? AvailableCondition => _availableCondition;

    public Condition? ActivateCondition => _activateCondition;

    public bool IsAvailable => _isAvailable;

    public bool IsActive => _isActive;

    public void Construct(IObjectResolver objectResolver)
    {
        ArgumentNullException.ThrowIfNull(objectResolver);
        if (_availableCondition is not null)
            objectResolver.Inject(_availableCondition);
        if (_activateCondition is not null)
            objectResolver.Inject(_activateCondition);
    }

    public virtual void OnAvailableConditionSatisfiedHandler(Condition condition) => SetAvailable(true);

    public virtual void OnActivateConditionSatisfiedHandler(Condition condition) => SetActive(true);

    /// <summary>The animator reached a state that stands for a flag: the flag only, no parameter and no event.</summary>
    public virtual void OnAnimationFinishEnterHandler(string animationName)
    {
        // The two names are tested independently, so one state may set both flags. A later
        // SetAvailable(true) then finds no change and raises no event.
        if (string.Equals(animationName, _availableStateName, StringComparison.Ordinal))
            _isAvailable = true;
        if (string.Equals(animationName, _activeStateName, StringComparison.Ordinal))
            _isActive = true;
    }

    public virtual void SetAvailable(bool value)
    {
        if (value == _isAvailable)
            return;
        // Written before the event, so listeners read the new state and a nested call with the
        // same value stops at the check.
        _isAvailable = value;
        _animationsController?.SetValue(_availableKey, value);
        if (value)
            OnBecomeAvailable?.Invoke(this);
    }

    public virtual void SetActive(bool value)
    {
        if (value == _isActive)
            return;
        _isActive = value;
        _animationsController?.SetValue(_activateKey, value);
        if (value)
            OnBecomeActive?.Invoke(this);
    }

    protected override void Awake()
    {
        _availableCondition?.Initialize();
        _activateCondition?.Initialize();
    }

    protected override void OnEnable()
    {
        if (_animationsController is not null && _subscribedController is null)
        {
            _subscribedController = _animationsController;
            _subscribedController.OnAnimationFinishEnter += OnAnimationFinishEnterHandler;
        }
        if (_availableCondition is { } available)
        {
            // Catches up with a condition satisfied while this was disabled and unsubscribed.
            if (available.IsSatisfying)
            {
                SetAvailable(true);
            }
            else
            {
                // Withdrawn first, so an enable after a disable never leaves two subscriptions.
                available.OnSatisfied -= OnAvailableConditionSatisfiedHandler;
                available.OnSatisfied += OnAvailableConditionSatisfiedHandler;
                // Drops a flag left from an earlier enabling; a change to false raises no event.
                SetAvailable(false);
            }
        }
        // Handled second, so when both conditions already hold, availability is announced before
        // activity.
        if (_activateCondition is { } activate)
        {
            if (activate.IsSatisfying)
            {
                SetActive(true);
            }
            else
            {
                activate.OnSatisfied -= OnActivateConditionSatisfiedHandler;
                activate.OnSatisfied += OnActivateConditionSatisfiedHandler;
                SetActive(false);
            }
        }
    }

    protected override void OnDisable()
    {
        if (_subscribedController is not null)
        {
            _subscribedController.OnAnimationFinishEnter -= OnAnimationFinishEnterHandler;
            _subscribedController = null;
        }
        // Removing a handler that was not attached does nothing, so the satisfied case needs no
        // check.
        if (_availableCondition is not null)
            _availableCondition.OnSatisfied -= OnAvailableConditionSatisfiedHandler;
        if (_activateCondition is not null)
            _activateCondition.OnSatisfied -= OnActivateConditionSatisfiedHandler;
    }
}
