/*
 * Passes the held config under the name "itemsConfig", which has to match the ItemsManager
 * constructor's parameter; that constructor throws on null.
 */
using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Items;

/// <summary>Registers <see cref="ItemsManager"/> over the authored item definitions.</summary>
public class ItemsManagerInstaller : IInstaller
{
    internal ItemsConfig? _itemsConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterEntryPoint<ItemsManager>().WithParameter("itemsConfig", _itemsConfig);
    }
}
