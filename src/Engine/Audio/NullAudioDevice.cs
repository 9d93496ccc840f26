namespace Spokes.Engine.Audio;

/// <summary>The audio device of a platform without sound: nothing plays.</summary>
internal sealed class NullAudioDevice : IAudioDevice
{
    public bool IsReady => false;

    public IAudioVoice? Play(AudioClip clip, bool loop, float volume, float pitch) => null;

    public void Dispose()
    {
    }
}
