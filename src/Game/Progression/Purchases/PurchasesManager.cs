namespace Spokes.Game.Progression.Purchases;

/// <summary>The game's door to the purchases service.</summary>
public class PurchasesManager
{
    private IPurchasesService _purchasesService = null!;

    public void Construct(IPurchasesService purchasesService) => _purchasesService = purchasesService;

    /// <summary>Whether the price can be paid now; the item price answers with a completed task.</summary>
    public Task<bool> CanPurchase(IPrice price) => _purchasesService.CanPurchase(price);

    /// <summary>Pays the price if it can; the item price answers with a completed task.</summary>
    public Task<bool> TryPurchase(IPrice price) => _purchasesService.TryPurchase(price);

    public IPriceStatus? GetPriceStatus(IPrice price) => _purchasesService.GetPriceStatus(price);
}
