using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Levels;

/// <summary>Registers <see cref="LevelsManager"/>, which restores the player's levels at start-up.</summary>
public sealed class LevelsManagerInstaller : IInstaller
{
    internal LevelsConfig? _levelsConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterEntryPoint<LevelsManager>().AsSelf().WithParameter("levelsConfig", _levelsConfig ?? new LevelsConfig());
    }
}
