using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Inventories;

/// <summary>Registers <see cref="InventoriesManager"/>, which restores or seeds the inventories at start-up.</summary>
public class InventoriesManagerInstaller : IInstaller
{
    internal InventoriesConfig? _inventoriesConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterEntryPoint<InventoriesManager>().WithParameter("inventoriesConfig", _inventoriesConfig);
    }
}
