using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Quests;

/// <summary>Registers <see cref="QuestsManager"/>, which restores and starts the quests at start-up.</summary>
public class QuestsManagerInstaller : IInstaller
{
    internal QuestsConfig? _questsConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterEntryPoint<QuestsManager>().WithParameter("questsConfig", _questsConfig);
    }
}
