using Spokes.Engine.Scenes;

namespace Spokes.Engine.Audio;

/// <summary>
/// The world's audio: plays through the device its platform opens (silent headless, or when the machine has
/// none) and advances every playing source once a frame in real time (sounds keep playing at time scale 0).
/// Without a device sources still play, pause, loop and end on time, silently.
/// </summary>
public sealed class AudioModule : WorldModule
{
    private static readonly IAudioDevice _noDevice = new NullAudioDevice();

    private readonly List<AudioSource> _playing = new();

    /// <summary>Whether sound reaches a device.</summary>
    public bool HasDevice => Device.IsReady;

    /// <summary>The device its platform opened (one that plays nothing headless).</summary>
    internal IAudioDevice Device { get; private set; } = _noDevice;

    /// <summary>Sources currently playing or paused.</summary>
    public int ActiveSourceCount => _playing.Count;

    /// <inheritdoc />
    protected internal override void OnAttached() => Device = ((IAudioDeviceSource)World.Platform).OpenAudioDevice();

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
            _playing[i].Stop();
        Device.Dispose();
        Device = _noDevice;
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
