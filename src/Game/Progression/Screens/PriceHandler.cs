/*
 * Draws one ItemPrice and keeps its colour in step with what the player holds. SetPrice stores the
 * price and sets the visibility, and UpdateView writes the icon, text and colour. The inventory
 * events from the base class redraw it when the priced item's amount changes.
 */
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation;
using Spokes.Game.Progression.Purchases;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// A price label: the amount beside the currency icon, red when the player cannot pay it, or "Free" for a
/// price of nothing. Hidden until a price is set. <see cref="TryBuy"/> only checks; it pays nothing.
/// </summary>
public class PriceHandler : InventoryChangesHandler
{
    public const string FreeText = "Free";

    public Label? label;
    public Image? icon;
    public HorizontalLayoutGroup? horizontalLayoutGroup;
    public CanvasGroup? canvasGroup;
    /// <summary>
    /// When set, UpdateView leaves the label's colour alone, whether or not the player can pay.
    /// </summary>
    public bool dontIndicate;

    private ItemPrice? _itemPrice;
    private Color _initialColor = Color.White;

    public void SetPrice(ItemPrice? value)
    {
        _itemPrice = value;
        // A null price hides the view through its alpha and leaves the old text in place; the next
        // non-null price redraws it.
        if (value is null)
        {
            SetAlpha(0f);
            return;
        }
        SetAlpha(1f);
        UpdateView();
    }

    public override void OnInventoryUpdated(string inventoryId, string itemId, int itemAmount)
    {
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
        // Zero and negative amounts both read as free and hide the icon.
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
        // The label's starting colour is kept, because UpdateView restores it once the price can
        // be paid again.
        if (label is not null)
            _initialColor = label.Color;
        SetAlpha(0f);
    }

    /// <summary>
    /// Until the inventory is injected this is false, so a price above zero is drawn red and TryBuy
    /// refuses.
    /// </summary>
    private bool CanPay() => Inventories is not null && _itemPrice is not null
        && Inventories.ContainsItem(_itemPrice.ItemDataId, _itemPrice.Amount);

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null)
            canvasGroup.Alpha = alpha;
    }

    private void SetIcon(bool shown) => PartVisibility.SetShown(icon, shown);
}
