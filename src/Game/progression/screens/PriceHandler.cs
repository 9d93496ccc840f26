/*
 * Draws a price and colours it by whether the inventory can cover it. SetPrice stores the price,
 * shows or hides the group through its alpha and calls UpdateView, which picks between the free
 * and the paid look. Enabling starts a routine that waits for the injected manager and then
 * subscribes to its item events, so a change in the price's currency redraws the label; disabling
 * undoes both. CanPay is the one affordability test, shared by the label colour and TryBuy.
 */
using System.Collections;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Purchases;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// A price label: the amount beside the currency icon, red when the player cannot pay it, or "Free" for a
/// price of nothing. Hidden until a price is set. <see cref="TryBuy"/> only checks; it pays nothing.
/// </summary>
public class PriceHandler : Component
{
    public const string FreeText = "Free";

    private const string SubscribeRoutine = "SubscribeWhenInjected";

    public Label? label;
    public Image? icon;
    public HorizontalLayoutGroup? horizontalLayoutGroup;
    public CanvasGroup? canvasGroup;
    public bool dontIndicate;

    private readonly Func<bool> _isReady;
    private InventoriesManager? _inventoriesManager;
    private ItemPrice? _itemPrice;
    /// <summary>
    /// The label's own colour, read in Awake before any redraw there can tint it; an affordable
    /// price returns to it.
    /// </summary>
    private Color _initialColor = Color.White;
    private bool _isSubscribed;

    public PriceHandler() => _isReady = () => _inventoriesManager is not null;

    public void Construct(InventoriesManager inventoriesManager) => _inventoriesManager = inventoriesManager;

    /// <summary>
    /// A null price hides the group and leaves the old text in place, since UpdateView has nothing
    /// to draw without a price.
    /// </summary>
    public void SetPrice(ItemPrice? value)
    {
        _itemPrice = value;
        if (value is null)
        {
            SetAlpha(0f);
            return;
        }
        SetAlpha(1f);
        UpdateView();
    }

    public void OnInventoryUpdated(string inventoryId, string itemId, int itemAmount)
    {
        // The price itself has not changed, but a gain or loss of its currency can flip whether it
        // is affordable.
        if (_itemPrice is not null && string.Equals(itemId, _itemPrice.ItemDataId, StringComparison.Ordinal))
            UpdateView();
    }

    public void UpdateView()
    {
        if (_itemPrice is null)
            return;
        if (horizontalLayoutGroup is not null)
            horizontalLayoutGroup.Enabled = false;
        int amount = _itemPrice.Amount;
        // Zero and negative amounts both count as free: 0 or -5 hides the icon and shows "Free",
        // while 250 shows the icon and the formatted number.
        if (amount <= 0)
        {
            SetIcon(false);
            if (label is not null)
                label.Text = FreeText;
        }
        else
        {
            SetIcon(true);
            if (label is not null)
            {
                label.Text = Extensions.GetString(amount);
                // With dontIndicate set the colour is left alone, so an unaffordable price looks
                // like any other.
                if (!dontIndicate)
                    label.Color = CanPay() ? _initialColor : BikeSlotView.Unaffordable;
            }
        }
        if (horizontalLayoutGroup is not null)
            horizontalLayoutGroup.Enabled = true;
    }

    public bool TryBuy() => _itemPrice is not null && CanPay();

    protected override void Awake()
    {
        if (label is not null)
            _initialColor = label.Color;
        SetAlpha(0f);
    }

    protected override void OnEnable() => StartRoutine(SubscribeRoutine, SubscribeWhenInjected());

    protected override void OnDisable()
    {
        // Stopped first, so a wait still pending cannot subscribe after the component is disabled.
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
        // Guards against hooking the events while disabled or twice over; a double hook would
        // redraw twice per change and outlive the single removal in OnDisable.
        if (!IsActiveAndEnabled || _isSubscribed)
            yield break;
        _inventoriesManager!.OnItemAdded += OnInventoryUpdated;
        _inventoriesManager.OnItemRemoved += OnInventoryUpdated;
        _isSubscribed = true;
    }

    /// <summary>
    /// False until both the manager and a price are there, so TryBuy refuses a purchase before
    /// injection.
    /// </summary>
    private bool CanPay() => _inventoriesManager is not null && _itemPrice is not null
        && _inventoriesManager.ContainsItem(_itemPrice.ItemDataId, _itemPrice.Amount);

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null)
            canvasGroup.Alpha = alpha;
    }

    private void SetIcon(bool shown)
    {
        // Touches the scene object just when its state differs, which spares repeated activation
        // calls on frequent redraws.
        if (EngineObjects.IsAlive(icon) && icon!.SceneObject.ActiveSelf != shown)
            icon.SceneObject.SetActive(shown);
    }
}
