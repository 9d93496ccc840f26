using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Purchases;

/// <summary>Pays an <see cref="ItemPrice"/> from the default inventory, answering at once.</summary>
public class ItemPriceHandler : PriceHandler<ItemPrice>
{
    private InventoriesManager? _inventoriesManager;

    public void Construct(InventoriesManager inventoriesManager) => _inventoriesManager = inventoriesManager;

    // Runs while the service is built, before injection: nothing to prepare.
    public override void Initialize()
    {
    }

    public override IPriceStatus? GetPriceStatus(IPrice price) => null;

    /// <summary>Whether the item was ever held and its stack holds at least the amount.</summary>
    public override Task<bool> CanPurchase(IPrice price) =>
        price is ItemPrice itemPrice && HeldStack(itemPrice) is Item item && item.Amount >= itemPrice.Amount ? Yes : No;

    /// <summary>Removes the amount and answers true, or changes nothing and answers false.</summary>
    public override Task<bool> TryPurchase(IPrice price)
    {
        if (price is not ItemPrice itemPrice || HeldStack(itemPrice)?.AmountAttribute is not AmountAttribute amount || amount.Value < itemPrice.Amount)
            return No;
        _inventoriesManager!.RemoveItem(itemPrice.ItemDataId, itemPrice.Amount);
        return Yes;
    }

    private Item? HeldStack(ItemPrice price) => _inventoriesManager?.GetItem(price.ItemDataId);
}
