/*
 * Registers one shared PurchasesManager, whose service arrives through Construct, so an
 * IPurchasesService has to be registered as well.
 */
using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Purchases;

/// <summary>Registers <see cref="PurchasesManager"/>, made when first needed.</summary>
public class PurchasesManagerInstaller : IInstaller
{
    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Register<PurchasesManager>(Lifetime.Singleton);
    }
}
