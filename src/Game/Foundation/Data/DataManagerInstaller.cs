using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Data;

/// <summary>Registers the scene object registry; with no start-up step it is made when first needed.</summary>
public sealed class DataManagerInstaller : IInstaller
{
    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterEntryPoint<DataManager>();
    }
}
