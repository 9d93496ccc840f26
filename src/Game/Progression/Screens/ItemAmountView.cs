/*
 * Shows the held amount of the item named by _itemId. Enabling starts a routine that waits for
 * Construct, draws once and then subscribes to the inventory's add and remove events; disabling
 * stops the routine and drops the subscription. Each draw runs as its own task across a frame, so
 * it can outlast a disable.
 */
using System.Collections;
using System.Globalization;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Engine.UI;
using Spokes.Game.Progression.Inventories;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// An item's amount in plain digits, redrawn on every inventory change. The background's layout is switched
/// off while the text changes and on again a frame later, so it fits around the new text.
/// </summary>
public class ItemAmountView : Component
{
    private const string SubscribeRoutine = "SubscribeWhenInjected";

    internal Label? _itemAmountText;
    internal string _itemId = string.Empty;
    internal HorizontalLayoutGroup? _backgroundLayoutGroup;
    internal ContentSizeFitter? _contentSizeFitter;

    private readonly Func<bool> _isReady;
    private InventoriesManager? _inventoriesManager;
    private bool _isConstructed;
    private bool _isSubscribed;

    public ItemAmountView() => _isReady = () => _isConstructed;

    public void Construct(InventoriesManager inventoriesManager)
    {
        _inventoriesManager = inventoriesManager;
        _isConstructed = true;
    }

    public void UpdateItemAmount() => Redraw().Forget();

    protected override void OnEnable() => StartRoutine(SubscribeRoutine, SubscribeWhenInjected());

    protected override void OnDisable()
    {
        // Stopped first, so a wait still pending cannot subscribe after the view is disabled.
        StopRoutine(SubscribeRoutine);
        if (_isSubscribed && _inventoriesManager is not null)
        {
            _inventoriesManager.OnItemAdded -= OnInventoryChanged;
            _inventoriesManager.OnItemRemoved -= OnInventoryChanged;
        }
        _isSubscribed = false;
    }

    /// <summary>
    /// The arguments are ignored: a change to any item redraws, and Redraw reads the amount itself.
    /// </summary>
    private void OnInventoryChanged(string inventoryId, string itemId, int amount) => UpdateItemAmount();

    private IEnumerator SubscribeWhenInjected()
    {
        yield return Wait.Until(_isReady);
        if (!IsActiveAndEnabled || _isSubscribed)
            yield break;
        // Changes made before the subscription were not heard, so the current amount is drawn
        // here.
        UpdateItemAmount();
        _inventoriesManager!.OnItemAdded += OnInventoryChanged;
        _inventoriesManager.OnItemRemoved += OnInventoryChanged;
        _isSubscribed = true;
    }

    private async Task Redraw()
    {
        FrameTasks tasks = World.Tasks;
        // UpdateItemAmount may be called before Construct; the draw then waits frame by frame
        // until the manager is set.
        while (!_isConstructed)
            await tasks.NextFrame();
        // An item the inventory does not return counts as 0.
        int amount = _inventoriesManager!.GetItem(_itemId)?.Amount ?? 0;
        if (_contentSizeFitter is not null)
            _contentSizeFitter.Enabled = false;
        if (_backgroundLayoutGroup is not null)
            _backgroundLayoutGroup.Enabled = false;
        if (_itemAmountText is not null)
            _itemAmountText.Text = amount.ToString(CultureInfo.InvariantCulture);
        await tasks.NextFrame();
        // The view may have been destroyed during the awaited frame, so its parts are left alone
        // then.
        if (!EngineObjects.IsAlive(this))
            return;
        if (_backgroundLayoutGroup is not null)
            _backgroundLayoutGroup.Enabled = true;
        if (_contentSizeFitter is not null)
            _contentSizeFitter.Enabled = true;
    }
}
