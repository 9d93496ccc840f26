using System.Collections;
using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Inventories;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// A view that follows the player's inventory: once injected and enabled it hears every item added or removed,
/// subscribed once however often it is enabled and disabled before injection.
/// </summary>
public abstract class InventoryChangesHandler : Component
{
    private const string SubscribeRoutine = "SubscribeWhenInjected";

    private readonly Func<bool> _isReady;
    private InventoriesManager? _inventoriesManager;
    private bool _isSubscribed;

    protected InventoryChangesHandler() => _isReady = () => _inventoriesManager is not null;

    protected InventoriesManager? Inventories => _inventoriesManager;

    public void Construct(InventoriesManager inventoriesManager) => _inventoriesManager = inventoriesManager;

    public abstract void OnInventoryUpdated(string inventoryId, string itemId, int itemAmount);

    /// <summary>Runs once the subscription is made, to draw what the inventory holds now.</summary>
    protected virtual void OnSubscribed()
    {
    }

    protected override void OnEnable() => StartRoutine(SubscribeRoutine, SubscribeWhenInjected());

    protected override void OnDisable()
    {
        StopRoutine(SubscribeRoutine);
        if (_isSubscribed && _inventoriesManager is not null)
        {
            _inventoriesManager.OnItemAdded -= OnInventoryUpdated;
            _inventoriesManager.OnItemRemoved -= OnInventoryUpdated;
        }
        _isSubscribed = false;
    }

    private IEnumerator SubscribeWhenInjected()
    {
        yield return Wait.Until(_isReady);
        if (!IsActiveAndEnabled || _isSubscribed)
            yield break;
        _inventoriesManager!.OnItemAdded += OnInventoryUpdated;
        _inventoriesManager.OnItemRemoved += OnInventoryUpdated;
        _isSubscribed = true;
        OnSubscribed();
    }
}
