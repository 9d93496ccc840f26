using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Purchases;

/// <summary>Checks and pays prices of one class. The game's handlers answer with completed tasks.</summary>
public interface IPriceHandler : IInitializable
{
    Type PriceType { get; }

    IPriceStatus? GetPriceStatus(IPrice price);

    Task<bool> CanPurchase(IPrice price);

    Task<bool> TryPurchase(IPrice price);
}
