using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Loading;

/// <summary>Registers <see cref="LoadingManager"/>, which starts the start-up load. Install it after the levels manager.</summary>
public sealed class LoadingManagerInstaller : IInstaller
{
    internal LoadingConfig? LoadingConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterEntryPoint<LoadingManager>().AsSelf().WithParameter("loadingConfig", LoadingConfig ?? new LoadingConfig());
    }
}
