namespace Spokes.Game.Progression.Purchases;

/// <summary>Checks and pays any price through the handler of its class.</summary>
public interface IPurchasesService
{
    IPriceStatus? GetPriceStatus(IPrice price);

    Task<bool> CanPurchase(IPrice price);

    Task<bool> TryPurchase(IPrice price);
}
