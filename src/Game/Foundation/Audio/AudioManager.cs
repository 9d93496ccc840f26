using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Audio;

/// <summary>Hands the audio players the authored records of the audio configuration.</summary>
public class AudioManager : IInitializable
{
    private AudioConfig? _audioConfig;

    public void Construct(AudioConfig audioConfig) => _audioConfig = audioConfig ?? throw new ArgumentNullException(nameof(audioConfig));

    public AudioData? GetAudioData(string? key) => _audioConfig?.GetAudioData(key);

    public void Initialize()
    {
    }
}
