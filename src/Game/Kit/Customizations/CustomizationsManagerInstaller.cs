/*
 * Makes the customization choices available from the container as an entry point.
 */
using Spokes.Engine.Injection;

namespace Spokes.Game.Kit.Customizations;

/// <summary>Registers <see cref="CustomizationsManager"/> over the authored customizations.</summary>
public class CustomizationsManagerInstaller : IInstaller
{
    internal CustomizationsConfig? _customizationsConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // The name must match the parameter of CustomizationsManager.Construct, which takes the
        // config there and throws on null.
        builder.RegisterEntryPoint<CustomizationsManager>().AsSelf().WithParameter("customizationsConfig", _customizationsConfig);
    }
}
