using Spokes.Engine.Injection;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>Registers the tutorial configuration as an instance and <see cref="TutorialManager"/> as an entry point.</summary>
public sealed class TutorialManagerInstaller : IInstaller
{
    internal TutorialConfig? _tutorialConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(_tutorialConfig ?? new TutorialConfig()).AsSelf();
        builder.RegisterEntryPoint<TutorialManager>().AsSelf();
    }
}
