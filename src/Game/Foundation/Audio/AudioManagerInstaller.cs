/*
 * Registers AudioManager as an entry point, also resolvable as itself, and hands it the
 * configuration held here.
 */
using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Audio;

/// <summary>Registers the audio manager with the authored audio configuration.</summary>
public class AudioManagerInstaller : IInstaller
{
    internal AudioConfig? _audioConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // The string matches the parameter name in AudioManager.Construct; a missing configuration
        // fails here.
        builder.RegisterEntryPoint<AudioManager>()
            .WithParameter("audioConfig", _audioConfig ?? throw new InvalidOperationException("AudioManagerInstaller has no audio configuration."))
            .AsSelf();
    }
}
