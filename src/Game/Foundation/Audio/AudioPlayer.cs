using Spokes.Engine.Audio;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Foundation.Audio;

/// <summary>
/// Plays the record under its key through its own audio source. Players are often enabled before they are
/// injected, so every play first waits for the injection.
/// </summary>
public abstract class AudioPlayer : Component
{
    internal AudioSource? _audioSource;
    internal string _key = string.Empty;

    private AudioManager? _audioManager;
    private AssetsManager? _assetsManager;
    private AudioData? _audioData;
    private bool _isConstructed;

    public string Key => _key;

    public AudioSource? Source => _audioSource;

    public bool IsConstructed => _isConstructed;

    /// <summary>A play is under way.</summary>
    public bool IsPlayed { get; protected set; }

    public bool IsPaused { get; protected set; }

    protected AudioData? AudioData => _audioData;

    protected AudioManager AudioManager => _audioManager ?? throw new InvalidOperationException("AudioPlayer is used before it was injected.");

    protected AssetsManager AssetsManager => _assetsManager ?? throw new InvalidOperationException("AudioPlayer is used before it was injected.");

    /// <summary>The source when it is still alive.</summary>
    protected AudioSource? LiveSource => EngineObjects.IsAlive(_audioSource) ? _audioSource : null;

    public void Construct(AudioManager audioManager, AssetsManager assetsManager)
    {
        _audioManager = audioManager ?? throw new ArgumentNullException(nameof(audioManager));
        _assetsManager = assetsManager ?? throw new ArgumentNullException(nameof(assetsManager));
        _audioData = audioManager.GetAudioData(_key);
        _isConstructed = true;
    }

    /// <summary>Ends when the sound (for a playlist, the current track) has finished or been stopped.</summary>
    public abstract Task Play();

    public virtual void Pause()
    {
        AudioSource? source = LiveSource;
        if (IsPaused || source is null || !source.IsPlaying)
            return;
        source.Pause();
        IsPaused = true;
    }

    public virtual void Resume()
    {
        AudioSource? source = LiveSource;
        if (!IsPaused || !IsPlayed || source is null)
            return;
        source.UnPause();
        IsPaused = false;
    }

    public abstract Task Stop();

    public virtual void Mute()
    {
        AudioSource? source = LiveSource;
        if (source is not null && !source.Mute)
            source.Mute = true;
    }

    public virtual void Unmute()
    {
        AudioSource? source = LiveSource;
        if (source is not null && source.Mute)
            source.Mute = false;
    }

    protected override void OnDisable() => Stop().Forget();

    /// <summary>Waits, a frame at a time, until the player has been injected.</summary>
    protected async Task WaitForInjection(FrameTasks tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        while (!_isConstructed)
            await tasks.NextFrame();
    }
}
