/*
 * Start makes an alias of the clip's sound, sets volume and pitch, then plays it, and the other
 * calls act on that alias until Dispose releases it. The alias borrows the clip's samples, so the
 * clip's sound must stay loaded while the voice lives.
 */
using Raylib_cs;
using Spokes.Engine.Audio;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>A one-shot voice: an alias of the clip's shared sound, so many sources can play one clip at once.</summary>
internal sealed class RaylibSoundVoice : IAudioVoice
{
    private readonly Sound _voice;
    private bool _stopped;

    private RaylibSoundVoice(Sound voice) => _voice = voice;

    public static RaylibSoundVoice? Start(RaylibClipData data, float volume, float pitch)
    {
        if (!data.TryGetSound(out Sound sound))
            return null;
        var voice = new RaylibSoundVoice(Raylib.LoadSoundAlias(sound));
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        Raylib.PlaySound(voice._voice);
        return voice;
    }

    public void Pause() => Raylib.PauseSound(_voice);

    public void Resume() => Raylib.ResumeSound(_voice);

    public void SetVolume(float volume) => Raylib.SetSoundVolume(_voice, volume);

    public void SetPitch(float pitch) => Raylib.SetSoundPitch(_voice, pitch);

    /// <summary>
    /// A sound is played from memory and needs no refilling; the loop flag is ignored.
    /// </summary>
    public void Update(bool loop)
    {
    }

    public void Restart() => Raylib.PlaySound(_voice);

    public void Dispose()
    {
        if (_stopped)
            return;
        _stopped = true;
        // Once the audio device is closed, the native calls are skipped.
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.StopSound(_voice);
            Raylib.UnloadSoundAlias(_voice);
        }
    }
}
