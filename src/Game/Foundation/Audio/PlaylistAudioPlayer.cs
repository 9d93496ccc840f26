using Spokes.Engine.Audio;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;

namespace Spokes.Game.Foundation.Audio;

/// <summary>Plays the tracks of a playlist record one at a time, in order or shuffled. Fades do not apply.</summary>
public class PlaylistAudioPlayer : AudioPlayer
{
    private readonly Dictionary<string, SingleAudioData?> _playlist = new(StringComparer.Ordinal);
    private PlaylistAudioData? _playlistAudioData;
    private string[] _playlistKeys = Array.Empty<string>();
    private bool _randomSequence;
    private bool _loop;
    private bool _autoPlayNext;
    private int _orderIndex = -1;
    private int[] _keysOrder = Array.Empty<int>();
    private string? _lastAudioKey;

    // The non-reusable track whose clip the source holds; released when the source moves on or the player goes.
    private SingleAudioData? _heldTrack;
    private int _playId;

    public PlaylistAudioData? PlaylistAudioData => _playlistAudioData;

    public IReadOnlyList<int> KeysOrder => _keysOrder;

    public int OrderIndex => _orderIndex;

    public string? LastAudioKey => _lastAudioKey;

    public override async Task Play()
    {
        FrameTasks tasks = World.Tasks;
        await WaitForInjection(tasks);
        SetUp();
        if (IsPlayed || !UpdateOrderIndex())
            return;
        string key = _playlistKeys[_keysOrder[_orderIndex]];
        if (!_playlist.TryGetValue(key, out SingleAudioData? track) || track?.AudioClipContract is null)
        {
            Log.Warning("The playlist '" + Key + "' has no single sound under the key '" + key + "'");
            return;
        }
        // Marked before the set-up is awaited, so a second play meanwhile does not skip a track.
        int play = ++_playId;
        IsPlayed = true;
        IsPaused = false;
        if (key != _lastAudioKey)
        {
            _lastAudioKey = key;
            if (!await ConfigureAudioSource(track))
            {
                _lastAudioKey = null;
                if (play == _playId)
                    IsPlayed = false;
                return;
            }
        }
        AudioSource? source = LiveSource;
        if (play != _playId || !IsPlayed || source is null)
            return;
        if (track.RandomPitch)
            source.Pitch = track.Pitch - track.PitchAmplitude + (RandomSource.Shared.NextFloat() * 2f * track.PitchAmplitude);
        source.Play();
        // PERF: one wait for the whole play, not a task a frame: a looping hum or the music plays for minutes.
        await tasks.WaitWhile(() => play == _playId && EngineObjects.IsAlive(source) && (source.IsPlaying || (source.IsPaused && IsPlayed)));
        if (play != _playId)
            return;
        // A stopped track ends the run of tracks: only one that played out moves on by itself.
        bool finished = IsPlayed;
        IsPlayed = false;
        if (finished && _autoPlayNext && IsActiveAndEnabled)
            Play().Forget();
    }

    public override Task Stop()
    {
        if (!IsPlayed)
            return Task.CompletedTask;
        LiveSource?.Stop();
        IsPlayed = false;
        return Task.CompletedTask;
    }

    /// <summary>Moves to the next track of the order; true when there is one to play.</summary>
    public bool UpdateOrderIndex()
    {
        int count = _keysOrder.Length;
        if (count == 0)
            return false;
        _orderIndex++;
        if (_orderIndex < count)
            return true;
        if (!_loop)
        {
            _orderIndex = count;
            return false;
        }
        if (_randomSequence)
            ExtensionMethods.Shuffle(_keysOrder);
        _orderIndex = 0;
        return true;
    }

    protected override void Awake() => SetUp();

    protected override void OnDestroy() => ReleaseHeldTrack();

    // Runs once the player has been injected: on waking when the scene injected it first, else on its first play.
    private void SetUp()
    {
        if (!IsConstructed || _playlistAudioData is not null || AudioData is null)
            return;
        _playlistAudioData = AudioData as PlaylistAudioData;
        if (_playlistAudioData is null)
            return;
        _playlistKeys = (string[])_playlistAudioData._keys.Clone();
        _playlist.Clear();
        foreach (string key in _playlistKeys)
            _playlist[key] = AudioManager.GetAudioData(key) as SingleAudioData;
        _randomSequence = _playlistAudioData.RandomSequence;
        _loop = _playlistAudioData.Loop;
        _autoPlayNext = _playlistAudioData.AutoPlayNext;
        _orderIndex = -1;
        _keysOrder = _randomSequence ? ExtensionMethods.GenerateShuffledNumsArray(_playlistKeys.Length) : ExtensionMethods.GenerateNumsArray(_playlistKeys.Length);
    }

    private async Task<bool> ConfigureAudioSource(SingleAudioData track)
    {
        // The clip is let go only once the source no longer plays it: revoked before its play it could not sound.
        ReleaseHeldTrack();
        AudioClip? clip = await AssetsManager.GetAsset<AudioClip>(track.AudioClipContract!);
        AudioSource? source = LiveSource;
        if (clip is null || source is null)
            return false;
        source.Clip = clip;
        source.Volume = track.Volume;
        source.Pitch = track.Pitch;
        source.Loop = track.Loop;
        if (!track.Reusable)
            _heldTrack = track;
        return true;
    }

    private void ReleaseHeldTrack()
    {
        SingleAudioData? track = _heldTrack;
        _heldTrack = null;
        if (track?.AudioClipContract is not null && IsConstructed)
            AssetsManager.RevokeAsset(track.AudioClipContract);
    }
}
