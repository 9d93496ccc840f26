namespace Spokes.Game.Progression.Purchases;

/// <summary>
/// Picks the handler of a price's class: the one registered for the exact class, else the first registered
/// for a base class (remembered for next time). A price no handler serves is never payable.
/// </summary>
public class PurchasesService : IPurchasesService
{
    private static readonly Task<bool> _no = Task.FromResult(false);

    // Registration order matters for the base-class walk; entries are only ever added.
    private readonly Dictionary<Type, IPriceHandler> _priceHandlers = new();
    private readonly List<IPriceHandler> _registered = new();

    /// <summary>Files each handler under its price class and initialises it at once; two for one class is a data error.</summary>
    public PurchasesService(IEnumerable<IPriceHandler> priceHandlers)
    {
        ArgumentNullException.ThrowIfNull(priceHandlers);
        foreach (IPriceHandler handler in priceHandlers)
        {
            if (!_priceHandlers.TryAdd(handler.PriceType, handler))
                throw new InvalidOperationException("Two price handlers serve " + handler.PriceType.Name + ".");
            _registered.Add(handler);
            handler.Initialize();
        }
    }

    public IPriceStatus? GetPriceStatus(IPrice price) => GetPriceHandler(price)?.GetPriceStatus(price);

    public Task<bool> CanPurchase(IPrice price) => GetPriceHandler(price)?.CanPurchase(price) ?? _no;

    public Task<bool> TryPurchase(IPrice price) => GetPriceHandler(price)?.TryPurchase(price) ?? _no;

    public IPriceHandler? GetPriceHandler(IPrice? price)
    {
        if (price is null)
            return null;
        Type type = price.GetType();
        if (_priceHandlers.TryGetValue(type, out IPriceHandler? handler))
            return handler;
        foreach (IPriceHandler candidate in _registered)
        {
            if (type.IsSubclassOf(candidate.PriceType))
            {
                _priceHandlers[type] = candidate;
                return candidate;
            }
        }
        return null;
    }
}
