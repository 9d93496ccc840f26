using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Assets;

/// <summary>Builds the asset service from its authored providers and injects them once the container stands.</summary>
public class AssetsServiceInstaller : IInstaller
{
    internal List<IAssetsProvider> _assetsProviders = new();

    public AssetsServiceInstaller()
    {
    }

    public AssetsServiceInstaller(IEnumerable<IAssetsProvider> providers) => _assetsProviders = new List<IAssetsProvider>(providers);

    /// <summary>The authored providers, in list order.</summary>
    public IReadOnlyList<IAssetsProvider> AssetsProviders => _assetsProviders;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(new AssetsService(_assetsProviders)).As<IAssetsService>();
    }

    public void Construct(IObjectResolver objectResolver)
    {
        ArgumentNullException.ThrowIfNull(objectResolver);
        foreach (IAssetsProvider provider in _assetsProviders)
            objectResolver.Inject(provider);
    }
}
