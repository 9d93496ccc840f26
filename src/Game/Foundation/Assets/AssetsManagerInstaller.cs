using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Assets;

/// <summary>Registers the asset manager (created when first needed) and the provider classes.</summary>
public class AssetsManagerInstaller : IInstaller
{
    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // Nothing resolves these: the service works with the installer's authored provider objects.
        builder.Register<AddressableInstantiateProvider>(Lifetime.Scoped).As<IAssetsProvider>();
        builder.Register<AddressableLoadProvider>(Lifetime.Scoped).As<IAssetsProvider>();
        builder.Register<ObjectInstantiateProvider>(Lifetime.Scoped).As<IAssetsProvider>();
        builder.Register<AssetsManager>(Lifetime.Singleton);
    }
}
