using Raylib_cs;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Audio;

/// <summary>
/// The world's audio: opens the sound device when there is a window (and stays silent when it cannot), and
/// advances every playing source once a frame in real time (sounds keep playing at time scale 0). Headless
/// there is no device; sources still play, pause, loop and end on time, silently.
/// </summary>
public sealed class AudioModule : WorldModule
{
    private readonly List<AudioSource> _playing = new();
    private bool _openedDevice;

    /// <summary>Whether sound reaches a device.</summary>
    public bool HasDevice { get; private set; }

    /// <summary>Sources currently playing or paused.</summary>
    public int ActiveSourceCount => _playing.Count;

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        if (World.IsHeadless)
            return;
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                // The sound library's probing of absent devices is noise; the line below says what matters.
                using (Platform.QuietNativeOutput.Begin())
                {
                    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                    Raylib.InitAudioDevice();
                    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                }
                _openedDevice = true;
            }
            HasDevice = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            HasDevice = false;
        }
        if (!HasDevice)
            Log.Info("No audio device: sounds stay silent");
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
            _playing[i].Stop();
        if (_openedDevice && Raylib.IsAudioDeviceReady())
            Raylib.CloseAudioDevice();
        HasDevice = false;
    }

    internal void Track(AudioSource source)
    {
        if (!_playing.Contains(source))
            _playing.Add(source);
    }

    internal void Untrack(AudioSource source) => _playing.Remove(source);

    /// <inheritdoc />
    protected internal override void Update(float deltaTime)
    {
        float dt = World.Time.UnscaledDeltaTime;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (i < _playing.Count)
                _playing[i].Advance(dt);
        }
    }
}
