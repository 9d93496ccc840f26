/*
 * Start opens a music stream over the clip's WAV bytes and plays it; Update must then be called
 * regularly to refill its buffers, or playback runs dry. The stream decodes from those bytes as it
 * goes, so they must stay in place until Dispose.
 */
using Raylib_cs;
using Spokes.Engine.Audio;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>A looping voice: the clip streamed from its WAV bytes, which wraps without a seam.</summary>
internal sealed class RaylibStreamVoice : IAudioVoice
{
    /// <summary>
    /// Not readonly, because Update writes the Looping field of this struct.
    /// </summary>
    private Music _music;
    private bool _stopped;

    private RaylibStreamVoice(Music music) => _music = music;

    public static unsafe RaylibStreamVoice? Start(RaylibClipData data, float volume, float pitch)
    {
        if (!data.TryGetWav(out byte* wav, out int length))
            return null;
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        Music music = Raylib.LoadMusicStreamFromMemory(type, wav, length);
        if (!Raylib.IsMusicValid(music))
            return null;
        // Set before the struct is copied into the voice, so the stored copy loops too.
        music.Looping = true;
        var voice = new RaylibStreamVoice(music);
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        Raylib.PlayMusicStream(music);
        return voice;
    }

    public void Pause() => Raylib.PauseMusicStream(_music);

    public void Resume() => Raylib.ResumeMusicStream(_music);

    public void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);

    public void SetPitch(float pitch) => Raylib.SetMusicPitch(_music, pitch);

    public void Update(bool loop)
    {
        // Set first, since the refill below reads it on reaching the clip's end.
        _music.Looping = loop;
        Raylib.UpdateMusicStream(_music);
    }

    public void Restart()
    {
    }

    public void Dispose()
    {
        if (_stopped)
            return;
        _stopped = true;
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
        }
    }
}
