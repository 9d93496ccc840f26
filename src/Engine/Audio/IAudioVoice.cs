namespace Spokes.Engine.Audio;

/// <summary>One clip sounding on a device; disposing it stops it.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Holds it where it is.</summary>
    void Pause();

    /// <summary>Goes on from where it was held.</summary>
    void Resume();

    /// <summary>Loudness, 0..1.</summary>
    void SetVolume(float volume);

    /// <summary>Playback speed and pitch (1: as recorded).</summary>
    void SetPitch(float pitch);

    /// <summary>Once a frame while playing: keeps a stream fed and follows the source's looping.</summary>
    void Update(bool loop);

    /// <summary>The source wrapped round its clip: a voice that does not loop by itself starts over.</summary>
    void Restart();
}
