/*
 * Tests the player for one sound: applying a config record to the source, waiting for injection,
 * fades, pause, restart, clip release, and the variants that start on enabling or on a click.
 * Tests start a player, advance the fixture at 60 frames to the second and compare the source with
 * the player's own flags. The task from a play stays pending while the sound lasts, time spent
 * paused included, and completes once the clip ends or a stop has faded out. Wait times are to be
 * read against the clip lengths, 0.25 s and 2 s.
 */
using Spokes.Engine.Audio;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Audio;
using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Tests.Foundation.Audio;

public sealed class SingleAudioPlayerTests
{
    [Fact]
    public void PlaySetsUpTheSourceFromTheRecordAndEndsWhenTheClipEnds()
    {
        using var rig = new AudioFixture(c => c.Add("hit", AudioFixture.Single(AudioFixture.ShortClip, volume: 0.6f, pitch: 1.2f)));
        var player = rig.Player<SingleAudioPlayer>("hit");

        Task play = player.Play();
        rig.Frames(2);

        AudioSource source = player.Source!;
        Assert.True(source.IsPlaying);
        Assert.True(player.IsPlayed);
        Assert.Equal(0.6f, source.Volume);
        Assert.Equal(1.2f, source.Pitch);
        Assert.False(source.Loop);
        Assert.Same(player.Clip, source.Clip);
        // Outlasts the 0.25 s clip, so the player has to notice the end by itself; no stop is
        // called.
        rig.Seconds(0.5f);
        Assert.True(play.IsCompletedSuccessfully);
        Assert.False(player.IsPlayed);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayBeforeInjectionWaitsForIt()
    {
        using var rig = new AudioFixture(c => c.Add("hit", AudioFixture.Single(AudioFixture.LongClip)));
        var player = rig.Player<SingleAudioPlayer>("hit", inject: false);

        // The call comes before the player has its services and must wait, not fail; once
        // injected, the sound starts without a second call.
        Task play = player.Play();
        rig.Frames(5);
        Assert.False(player.Source!.IsPlaying);

        rig.Resolver.Inject(player);
        rig.Frames(3);
        Assert.True(player.Source.IsPlaying);
        Assert.False(play.IsCompleted);
    }

    [Fact]
    public void RandomPitchStaysWithinTheAmplitude()
    {
        using var rig = new AudioFixture(c => c.Add("hit", AudioFixture.Single(AudioFixture.LongClip, pitch: 1f, amplitude: 0.2f)));
        var player = rig.Player<SingleAudioPlayer>("hit");
        var pitches = new HashSet<float>();
        // Each play draws a pitch between 1 - 0.2 and 1 + 0.2; twenty equal draws would mean that
        // it is not random.
        for (int i = 0; i < 20; i++)
        {
            player.Play();
            rig.Frames(2);
            Assert.InRange(player.Source!.Pitch, 0.8f, 1.2f);
            pitches.Add(player.Source.Pitch);
        }
        Assert.True(pitches.Count > 1);
    }

    [Fact]
    public void FadeInFollowsTheCurveOnGameTimeAndHoldsAtTimeScaleZero()
    {
        using var rig = new AudioFixture(c => c.Add("music", AudioFixture.Single(AudioFixture.LongClip, volume: 1f, loop: true, fadeIn: 1f)));
        var player = rig.Player<SingleAudioPlayer>("music");

        player.Play();
        // 31 frames are about 0.52 s of a 1 s linear fade, so the volume is near half; the range
        // leaves room for frames spent on starting.
        rig.Frames(31);
        float half = player.Source!.Volume;
        Assert.InRange(half, 0.4f, 0.6f);

        rig.World.Time.TimeScale = 0f;
        rig.Frames(1);
        // Read again after one frame at scale 0, so that the next 60 frames are compared with a
        // volume from after the change.
        half = player.Source.Volume;
        rig.Frames(60);
        Assert.Equal(half, player.Source.Volume, 3);

        rig.World.Time.TimeScale = 1f;
        rig.Seconds(0.7f);
        Assert.Equal(1f, player.Source.Volume);
        Assert.True(player.Source.IsPlaying);
    }

    [Fact]
    public void StopFadesOutThenStopsTheSource()
    {
        using var rig = new AudioFixture(c => c.Add("music", AudioFixture.Single(AudioFixture.LongClip, volume: 1f, loop: true, fadeOut: 0.5f)));
        var player = rig.Player<SingleAudioPlayer>("music");
        Task play = player.Play();
        rig.Frames(3);

        Task stop = player.Stop();
        Assert.False(player.IsPlayed);
        // 15 frames are 0.25 s, half of the 0.5 s fade, so about half the volume is left and the
        // source still sounds, though the player's flag dropped at once. The later 0.4 s passes
        // the end and completes both the stop and the play it ended.
        rig.Frames(15);
        Assert.InRange(player.Source!.Volume, 0.4f, 0.6f);
        Assert.True(player.Source.IsPlaying);
        Assert.False(stop.IsCompleted);

        rig.Seconds(0.4f);
        Assert.True(stop.IsCompletedSuccessfully);
        Assert.True(play.IsCompletedSuccessfully);
        Assert.Equal(0f, player.Source.Volume);
        Assert.False(player.Source.IsPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void PlayWhilePlayingRestartsTheSoundAudibly(float fadeOut)
    {
        using var rig = new AudioFixture(c => c.Add("hit", AudioFixture.Single(AudioFixture.LongClip, volume: 0.7f, fadeOut: fadeOut)));
        var player = rig.Player<SingleAudioPlayer>("hit");
        Task first = player.Play();
        rig.Seconds(1f);
        Assert.True(player.Source!.PlaybackTime > 0.9f);

        Task second = player.Play();
        // Five frames after the restart the playback time is near 0.08 s, down from about 1 s. The
        // volume must be the full 0.7 in both cases, so a restart may not leave a fade out in
        // effect.
        rig.Frames(5);

        Assert.True(player.Source.IsPlaying);
        Assert.True(player.Source.PlaybackTime < 0.2f);
        Assert.Equal(0.7f, player.Source.Volume);
        Assert.True(player.IsPlayed);
        Assert.False(second.IsCompleted);
        rig.Seconds(2.1f);
        // IsCompleted also accepts a cancelled task, so this asks only that neither play is left
        // hanging after the 2 s clip.
        Assert.True(first.IsCompleted && second.IsCompleted);
        Assert.False(player.IsPlayed);
    }

    [Fact]
    public void PauseResumeAndMuteActOnlyWhenTheyApply()
    {
        using var rig = new AudioFixture(c => c.Add("hit", AudioFixture.Single(AudioFixture.LongClip)));
        var player = rig.Player<SingleAudioPlayer>("hit");
        AudioSource source = player.Source!;

        player.Resume();
        player.Pause();
        Assert.False(player.IsPaused);

        Task play = player.Play();
        rig.Frames(2);
        player.Resume();
        Assert.True(source.IsPlaying);
        player.Pause();
        Assert.True(player.IsPaused);
        Assert.True(source.IsPaused);
        // Longer than the 2 s clip, so the pending task shows that a pause holds the playback time
        // and not just the sound.
        rig.Seconds(3f);
        Assert.False(play.IsCompleted);
        player.Resume();
        Assert.False(player.IsPaused);
        Assert.True(source.IsPlaying);

        player.Mute();
        Assert.True(source.Mute);
        Assert.Equal(0f, source.EffectiveVolume);
        player.Unmute();
        Assert.False(source.Mute);
    }

    /// <summary>
    /// One key has no record and the other names a playlist; neither may load a clip, and the
    /// warning must name the key.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("list")]
    public void AKeyWithoutASingleSoundPlaysNothing(string key)
    {
        using var rig = new AudioFixture(c => c
            .Add("hit", AudioFixture.Single(AudioFixture.ShortClip))
            .Add("list", AudioFixture.Playlist(false, false, false, "hit")));
        var player = rig.Player<SingleAudioPlayer>(key);
        using var log = Log.Capture();

        Task play = player.Play();
        rig.Frames(3);

        Assert.True(play.IsCompletedSuccessfully);
        Assert.False(player.Source!.IsPlaying);
        Assert.Empty(rig.Loaded);
        Assert.True(log.Contains(LogLevel.Warning, key));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DestroyingThePlayerReleasesAClipThatIsNotReusable(bool reusable, bool released)
    {
        using var rig = new AudioFixture(c => c.Add("hit", AudioFixture.Single(AudioFixture.ShortClip, reusable: reusable)));
        var player = rig.Player<SingleAudioPlayer>("hit");
        player.Play();
        rig.Seconds(0.5f);
        AudioClip clip = Assert.Single(rig.Loaded);

        // The clip has ended but is still loaded, so it is the destruction that releases it,
        // unless the record marks it reusable.
        rig.World.DestroyImmediate(player.SceneObject);

        Assert.Equal(released, clip.IsReleased);
        Assert.Equal(!released, rig.World.Assets.IsLoaded(AudioFixture.ShortClip));
    }

    [Fact]
    public void AClipReleasedByAnotherHolderIsLoadedAgain()
    {
        SingleAudioData record = AudioFixture.Single(AudioFixture.ShortClip);
        using var rig = new AudioFixture(c => c.Add("hit", record));
        var first = rig.Player<SingleAudioPlayer>("hit");
        var second = rig.Player<SingleAudioPlayer>("hit");
        first.Play();
        second.Play();
        rig.Frames(3);
        // Both players share the clip loaded for this key. Destroying the first must not cut off
        // the second, which is still sounding; the clip is released only by the time the second
        // has run out.
        rig.World.DestroyImmediate(first.SceneObject);
        Assert.False(rig.Loaded[0].IsReleased);
        rig.Seconds(0.5f);
        Assert.True(rig.Loaded[0].IsReleased);

        // The clip this player used is released, so this play has to fetch a new one, which makes
        // two loads.
        second.Play();
        rig.Frames(3);

        Assert.Equal(2, rig.Loaded.Count);
        Assert.True(second.Source!.IsPlaying);
        Assert.Same(rig.Loaded[1], second.Source.Clip);
    }

    [Fact]
    public void DisablingStopsAndTheAutoPlayerStartsWhenEnabled()
    {
        using var rig = new AudioFixture(c => c.Add("music", AudioFixture.Single(AudioFixture.LongClip, loop: true)));
        var player = rig.Player<AutoSingleAudioPlayer>("music", inject: false);
        rig.Frames(3);
        Assert.False(player.Source!.IsPlaying);
        rig.Resolver.Inject(player);
        rig.Frames(3);
        Assert.True(player.Source.IsPlaying);

        player.SceneObject.SetActive(false);
        Assert.False(player.IsPlayed);
        player.SceneObject.SetActive(true);
        rig.Frames(3);
        Assert.True(player.Source.IsPlaying);

        var late = rig.Player<AutoSingleAudioPlayer>("music", inject: false);
        // Injection reaches this player while its object is off, so the start that was waiting for
        // it must be dropped without a warning.
        late.SceneObject.SetActive(false);
        rig.Resolver.Inject(late);
        using var log = Log.Capture();
        rig.Frames(3);
        Assert.False(late.IsPlayed);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0.1f, true, 1)]
    [InlineData(0.1f, false, 0)]
    [InlineData(0.8f, true, 0)]
    public void TheClickPlayerPlaysOnAClickOfItsElement(float heldSeconds, bool overElement, int plays)
    {
        using var rig = new AudioFixture(c => c.Add("click", AudioFixture.Single(AudioFixture.ShortClip, reusable: true)));
        SceneObject button = rig.World.CreateObject("Button");
        Interactable element = button.AddComponent<Interactable>();
        var player = new InteractableSingleAudioPlayer { _interactable = element, _key = "click", _audioSource = button.AddComponent<AudioSource>() };
        button.AddComponent(player);
        rig.Resolver.Inject(player);

        element.PointerDown(default);
        // Sets the held time by hand between press and release, so no frames need to pass: 0.1
        // counts as a click, 0.8 is too long, and a release off the element does not count either.
        element._pressTime = heldSeconds;
        element.PointerUp(default, overElement);
        rig.Frames(3);

        Assert.Equal(plays == 1, player.Source!.IsPlaying);
        // Switching off and on must leave the player listening to clicks, and switching off again
        // must end that. This half runs alike for every row.
        button.SetActive(false);
        button.SetActive(true);
        element.PointerClick(default);
        rig.Frames(3);
        Assert.True(player.Source.IsPlaying);
        button.SetActive(false);
        element.PointerClick(default);
        rig.Frames(3);
        Assert.False(player.IsPlayed);
    }
}
