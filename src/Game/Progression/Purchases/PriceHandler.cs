/*
 * Ties a handler to its price class: PurchasesService files it under PriceType and calls
 * Initialize at once, before the installer injects collaborators.
 */
namespace Spokes.Game.Progression.Purchases;

/// <summary>Base of the handlers of prices of class <typeparamref name="T"/>.</summary>
public abstract class PriceHandler<T> : IPriceHandler
    where T : IPrice
{
    /// <summary>
    /// Completed tasks shared by handlers that answer without waiting.
    /// </summary>
    protected static readonly Task<bool> Yes = Task.FromResult(true);
    protected static readonly Task<bool> No = Task.FromResult(false);

    public virtual Type PriceType => typeof(T);

    public abstract void Initialize();

    public abstract IPriceStatus? GetPriceStatus(IPrice price);

    public abstract Task<bool> CanPurchase(IPrice price);

    public abstract Task<bool> TryPurchase(IPrice price);
}
