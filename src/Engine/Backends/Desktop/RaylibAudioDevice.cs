using Raylib_cs;
using Spokes.Engine.Audio;
using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>The machine's audio device through Raylib; when it cannot be opened the game runs silent.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly bool _opened;

    public RaylibAudioDevice()
    {
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                // The sound library's probing of absent devices is noise; the line below says what matters.
                using (QuietNativeOutput.Begin())
                {
                    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                    Raylib.InitAudioDevice();
                    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                }
                _opened = true;
            }
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsReady = false;
        }
        if (!IsReady)
            Log.Info("No audio device: sounds stay silent");
    }

    public bool IsReady { get; private set; }

    public IAudioVoice? Play(AudioClip clip, bool loop, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady || clip.IsReleased)
            return null;
        RaylibClipData data = RaylibClipData.Of(clip);
        // A looping source streams the clip so the wrap has no seam; a one-shot plays a shared sound's alias.
        IAudioVoice? voice = loop ? RaylibStreamVoice.Start(data, volume, pitch) : null;
        return voice ?? RaylibSoundVoice.Start(data, volume, pitch);
    }

    public void Dispose()
    {
        if (_opened && Raylib.IsAudioDeviceReady())
            Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
