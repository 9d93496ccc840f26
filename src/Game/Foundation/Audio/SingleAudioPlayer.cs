using Spokes.Engine.Audio;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Engine.Timing;

namespace Spokes.Game.Foundation.Audio;

/// <summary>Plays one single-sound record, with its fades on game time.</summary>
public class SingleAudioPlayer : AudioPlayer
{
    private SingleAudioData? _singleAudioData;
    private AudioClip? _audioClip;

    // Grows with every play, so a play that was replaced neither ends the new one nor fades it.
    private int _playId;

    public SingleAudioData? SingleAudioData => _singleAudioData;

    public AudioClip? Clip => _audioClip;

    public override async Task Play()
    {
        FrameTasks tasks = World.Tasks;
        GameTime time = Time;
        await WaitForInjection(tasks);
        if (AudioData is not null && _singleAudioData is null)
            _singleAudioData = AudioData as SingleAudioData;
        SingleAudioData? data = _singleAudioData;
        if (data?.AudioClipContract is null)
        {
            Log.Warning("No single sound to play under the key '" + Key + "'");
            return;
        }
        // A clip released by another holder of the record is loaded afresh.
        if (_audioClip is null || _audioClip.IsReleased)
        {
            _audioClip = await AssetsManager.GetAsset<AudioClip>(data.AudioClipContract);
            if (_audioClip is null)
            {
                Log.Warning("No clip for the sound under the key '" + Key + "'");
                return;
            }
        }
        AudioSource? source = LiveSource;
        if (source is null)
            return;
        // A new play cuts the one under way: fading it out would stop the new play with it.
        if (IsPlayed)
            source.Stop();
        int play = ++_playId;
        IsPlayed = true;
        IsPaused = false;
        source.Clip = _audioClip;
        if (data.FadeInTime > 0f)
            FadeIn(data, play, tasks, time).Forget();
        else
            source.Volume = data.Volume;
        source.Pitch = data.RandomPitch
            ? data.Pitch - data.PitchAmplitude + (RandomSource.Shared.NextFloat() * 2f * data.PitchAmplitude)
            : data.Pitch;
        source.Loop = data.Loop;
        source.Play();
        // PERF: one wait for the whole play, not a task a frame: a looping hum or the music plays for minutes.
        await tasks.WaitWhile(() => play == _playId && EngineObjects.IsAlive(source) && (source.IsPlaying || (source.IsPaused && IsPlayed)));
        if (play == _playId)
            IsPlayed = false;
    }

    public override async Task Stop()
    {
        if (!IsPlayed)
            return;
        IsPlayed = false;
        int play = _playId;
        SingleAudioData? data = _singleAudioData;
        if (data is not null && data.FadeOutTime > 0f)
            await FadeOut(data, play, World.Tasks, Time);
        // A play started during the fade-out owns the source now.
        if (play == _playId)
            LiveSource?.Stop();
    }

    protected override void OnDestroy()
    {
        SingleAudioData? data = _singleAudioData;
        if (data?.AudioClipContract is not null && !data.Reusable && IsConstructed)
        {
            AssetsManager.RevokeAsset(data.AudioClipContract);
            _audioClip = null;
        }
    }

    private async Task FadeIn(SingleAudioData data, int play, FrameTasks tasks, GameTime time)
    {
        float volume = data.Volume;
        float duration = data.FadeInTime;
        float t = 0f;
        while (t < duration && IsPlayed && play == _playId && LiveSource is { } source)
        {
            source.Volume = volume * SingleAudioData.Evaluate(data.FadeInCurve, t / duration);
            t += time.DeltaTime;
            await tasks.Yield();
        }
        // A play stopped or replaced meanwhile is left to its fade-out or its successor.
        if (IsPlayed && play == _playId && LiveSource is { } live)
            live.Volume = volume;
    }

    private async Task FadeOut(SingleAudioData data, int play, FrameTasks tasks, GameTime time)
    {
        float volume = data.Volume;
        float duration = data.FadeOutTime;
        float t = 0f;
        while (t < duration && !IsPlayed && play == _playId && LiveSource is { } source)
        {
            source.Volume = volume * SingleAudioData.Evaluate(data.FadeOutCurve, t / duration);
            t += time.DeltaTime;
            await tasks.Yield();
        }
        if (play == _playId && LiveSource is { } live)
            live.Volume = 0f;
    }
}
