/*
 * Keeps a label equal to the amount held of one item. Enabling starts a routine that waits until
 * Construct has supplied the inventories manager, then subscribes to its added and removed events
 * and draws once. From then on an event for the matching item calls UpdateView, which reads the
 * amount afresh. Disabling stops the wait and drops the subscriptions, so the next enable goes
 * through the same steps again.
 */
using System.Collections;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation;
using Spokes.Game.Progression.Inventories;

namespace Spokes.Game.Progression.Screens;

/// <summary>Shows how much of one item (the money) the player's inventory holds, redrawn on that item's changes.</summary>
public class MoneyCounterHandler : Component
{
    private const string SubscribeRoutine = "SubscribeWhenInjected";

    public string id = "Money";
    public Label? label;
    public HorizontalLayoutGroup? horizontalLayoutGroup;

    /// <summary>
    /// Reads the field at the moment it is called, so a wait begun before Construct still notices
    /// the manager arriving.
    /// </summary>
    private readonly Func<bool> _isReady;
    private InventoriesManager? _inventoriesManager;
    private bool _isSubscribed;

    public MoneyCounterHandler() => _isReady = () => _inventoriesManager is not null;

    public void Construct(InventoriesManager inventoriesManager) => _inventoriesManager = inventoriesManager;

    /// <summary>
    /// The amount passed in is not used: UpdateView asks the manager for the current one.
    /// </summary>
    public void OnInventoryUpdated(string inventoryId, string itemId, int itemAmount)
    {
        if (string.Equals(itemId, id, StringComparison.Ordinal))
            UpdateView();
    }

    public void UpdateView()
    {
        if (_inventoriesManager is null)
            return;
        SetLayout(false);
        // An item the manager does not return counts as 0.
        int value = _inventoriesManager.GetItem(id)?.Amount ?? 0;
        if (label is not null)
            label.Text = Extensions.GetString(value);
        SetLayout(true);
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
        // Changes made before the subscription never reached this handler, so the first value is
        // drawn here.
        UpdateView();
    }

    private void SetLayout(bool enabled)
    {
        if (horizontalLayoutGroup is not null)
            horizontalLayoutGroup.Enabled = enabled;
    }
}
