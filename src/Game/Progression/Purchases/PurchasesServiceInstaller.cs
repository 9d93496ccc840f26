using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Purchases;

/// <summary>
/// Builds the purchases service over the authored handlers and registers it; the handlers get their
/// collaborators once the container is built.
/// </summary>
public class PurchasesServiceInstaller : IInstaller
{
    internal List<IPriceHandler> _priceHandlers = new();

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(new PurchasesService(_priceHandlers)).As<IPurchasesService>().AsSelf();
    }

    public void Construct(IObjectResolver objectResolver)
    {
        ArgumentNullException.ThrowIfNull(objectResolver);
        foreach (IPriceHandler handler in _priceHandlers)
            objectResolver.Inject(handler);
    }
}
