using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Audio;

/// <summary>
/// Plays one clip: volume, pitch, looping and a mute that leaves the volume as it is; play (from the start),
/// pause, resume and stop. A source that is disabled (or on an inactive object) does not start, and disabling
/// one stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private AudioClip? _held;
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _appliedVolume = -1f;
    private float _appliedPitch = -1f;
    private AudioModule? _module;

    /// <summary>The clip; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Loudness, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch (1: as recorded).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.01f, 4f);
    }

    /// <summary>Starts over at the end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without touching <see cref="Volume"/>.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts playing when enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Playing now (not paused, not stopped).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Paused in the middle of a play.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>The volume that reaches the speakers (0 while muted).</summary>
    public float EffectiveVolume => Mute ? 0f : _volume;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning("Cannot play a disabled audio source: " + this);
            return;
        }
        if (_clip is null || _clip.IsReleased)
        {
            if (_clip is not null)
                Log.Warning("Cannot play a released clip: " + _clip.Name);
            return;
        }
        Stop();
        _held = _clip;
        _held.AddPlayer();
        PlaybackTime = 0f;
        IsPlaying = true;
        IsPaused = false;
        _module = World.GetModule<AudioModule>();
        _module.Track(this);
        StartVoice();
    }

    /// <summary>Pauses a playing source where it is.</summary>
    public void Pause()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        IsPaused = true;
        _voice?.Pause();
    }

    /// <summary>Goes on from where it was paused.</summary>
    public void UnPause()
    {
        if (!IsPaused || !IsActiveAndEnabled)
            return;
        IsPaused = false;
        IsPlaying = true;
        _voice?.Resume();
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        bool wasActive = IsPlaying || IsPaused;
        IsPlaying = false;
        IsPaused = false;
        PlaybackTime = 0f;
        StopVoice();
        _module?.Untrack(this);
        if (wasActive || _held is not null)
        {
            AudioClip? held = _held;
            _held = null;
            held?.RemovePlayer();
        }
    }

    /// <inheritdoc />
    protected override void Awake() => _module = World.GetModule<AudioModule>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <inheritdoc />
    protected override void OnDestroy() => Stop();

    internal void Advance(float dt)
    {
        if (!IsPlaying || _held is null)
            return;
        ApplyVoiceSettings();
        _voice?.Update(Loop);
        PlaybackTime += dt * _pitch;
        float length = _held.Length;
        if (PlaybackTime < length)
            return;
        if (Loop && length > 0f)
        {
            PlaybackTime %= length;
            _voice?.Restart();
            return;
        }
        Stop();
    }

    private void StartVoice()
    {
        if (_module is null || _held is null)
            return;
        _voice = _module.Device.Play(_held, Loop, EffectiveVolume, _pitch);
        _appliedVolume = EffectiveVolume;
        _appliedPitch = _pitch;
    }

    private void ApplyVoiceSettings()
    {
        if (_voice is null)
            return;
        float volume = EffectiveVolume;
        if (volume != _appliedVolume)
        {
            _voice.SetVolume(volume);
            _appliedVolume = volume;
        }
        if (_pitch != _appliedPitch)
        {
            _voice.SetPitch(_pitch);
            _appliedPitch = _pitch;
        }
    }

    private void StopVoice()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
