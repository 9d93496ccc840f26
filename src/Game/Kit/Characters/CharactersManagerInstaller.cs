/*
 * Makes the character lookup available from the container as an entry point.
 */
using Spokes.Engine.Injection;

namespace Spokes.Game.Kit.Characters;

/// <summary>Registers <see cref="CharactersManager"/> over the authored characters.</summary>
public class CharactersManagerInstaller : IInstaller
{
    internal CharactersConfig? _charactersConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // The name must match the constructor parameter of CharactersManager, which throws on a
        // null config.
        builder.RegisterEntryPoint<CharactersManager>().AsSelf().WithParameter("charactersConfig", _charactersConfig);
    }
}
