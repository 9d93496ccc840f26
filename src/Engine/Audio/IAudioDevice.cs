namespace Spokes.Engine.Audio;

/// <summary>
/// Where sound goes, as the platform hands it out: the machine's audio device, or nowhere (headless, or a
/// machine without sound). Sources keep their own time either way, so they play, loop and end on time.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Whether sound reaches speakers.</summary>
    bool IsReady { get; }

    /// <summary>Starts a clip from its beginning; null when nothing can play it.</summary>
    IAudioVoice? Play(AudioClip clip, bool loop, float volume, float pitch);
}
