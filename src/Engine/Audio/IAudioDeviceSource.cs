namespace Spokes.Engine.Audio;

/// <summary>A platform with sound output: it opens the audio module's device.</summary>
public interface IAudioDeviceSource
{
    /// <summary>Opens the sound output; the world's audio module disposes it.</summary>
    IAudioDevice OpenAudioDevice();
}
