using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Input;

/// <summary>Registers the input manager; it hooks the first touch action in the container's start-up step.</summary>
public sealed class InputManagerInstaller : IInstaller
{
    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterEntryPoint<InputManager>();
    }
}
