/*
 * Registers UiManager as an entry point that is also resolvable by its own class, supplying the
 * authored configuration its shows look templates up in.
 */
using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Ui;

/// <summary>Registers the UI manager with the authored UI configuration.</summary>
public class UiManagerInstaller : IInstaller
{
    internal UiConfig? _uiConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // The string must equal the parameter name in UiManager.Construct; a null configuration
        // throws during install, before any element is shown.
        builder.RegisterEntryPoint<UiManager>()
            .WithParameter("uiConfig", _uiConfig ?? throw new InvalidOperationException("UiManagerInstaller has no UI configuration."))
            .AsSelf();
    }
}
