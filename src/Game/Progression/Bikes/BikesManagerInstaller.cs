/*
 * Hands the bikes configuration to the container together with the BikesManager registration.
 */
using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Bikes;

/// <summary>Registers <see cref="BikesManager"/>, made when first needed.</summary>
public class BikesManagerInstaller : IInstaller
{
    /// <summary>
    /// Read when Install runs, so it has to be assigned before that call.
    /// </summary>
    internal BikesConfig? _bikesConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterEntryPoint<BikesManager>().WithParameter("bikesConfig", _bikesConfig);
    }
}
