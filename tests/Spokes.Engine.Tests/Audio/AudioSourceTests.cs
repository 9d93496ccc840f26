/*
 * Checks playback state, volume, clip release and tone synthesis without an audio device, so
 * playback time advances with the world's frames alone. Rig supplies a world and a source with a
 * silent clip of a chosen length, and the test disposes the world. Frame counts are chosen against
 * clip lengths at 60 frames a second. A clip is shared by the sources playing it, and its release
 * waits until none of them holds it.
 */
using Spokes.Engine.Audio;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At a rate of 1000, one sample lasts a millisecond, so 0.5 seconds needs 500 samples. They
    /// are all zero, since only the timing matters.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.FromSamples("beep", new float[(int)(seconds * 1000)], 1000);

    private static (World World, AudioSource Source) Rig(float seconds = 0.5f)
    {
        World world = World.CreateHeadless();
        AudioSource source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip(seconds);
        return (world, source);
    }

    [Fact]
    public void PlaysPausesResumesAndEndsOnTimeWithoutADevice()
    {
        (World world, AudioSource source) = Rig(0.5f);
        using World _ = world;
        Assert.False(world.GetModule<AudioModule>().HasDevice);
        source.Play();
        Assert.True(source.IsPlaying);
        // Twelve frames play 0.2 of the 0.5 seconds. The 60 paused frames must add nothing, and
        // the 30 after resuming exceed the 0.3 seconds left.
        world.RunFrames(12);
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        float at = source.PlaybackTime;
        world.RunFrames(60);
        Assert.Equal(at, source.PlaybackTime);
        source.UnPause();
        Assert.True(source.IsPlaying);
        world.RunFrames(30);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
    }

    [Fact]
    public void LoopingKeepsPlayingAndTimeScaleZeroDoesNotStopSound()
    {
        (World world, AudioSource source) = Rig(0.2f);
        using World _ = world;
        source.Loop = true;
        world.Time.TimeScale = 0f;
        source.Play();
        // One second is five passes of the 0.2 second clip, and the playback time must wrap
        // instead of growing. Game time stands still throughout, so sound has to follow unscaled
        // time.
        world.RunFrames(60);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0f, 0.2f);
        source.Loop = false;
        // With looping off, the current pass still plays to its end. At most 0.2 seconds remain,
        // and 15 frames give 0.25.
        world.RunFrames(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MuteLeavesTheVolumeAlone()
    {
        (World world, AudioSource source) = Rig();
        using World _ = world;
        source.Volume = 0.6f;
        source.Mute = true;
        Assert.Equal(0.6f, source.Volume);
        Assert.Equal(0f, source.EffectiveVolume);
        source.Mute = false;
        Assert.Equal(0.6f, source.EffectiveVolume);
        // Volume is limited to 1 at the top. Muting leaves the stored volume alone and shows only
        // in EffectiveVolume.
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void DisabledOrInactiveSourceDoesNotStartAndDisablingStops()
    {
        (World world, AudioSource source) = Rig();
        using World _ = world;
        using LogCapture log = Log.Capture();
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(log.Contains(LogLevel.Warning, "disabled audio source"));

        source.Enabled = true;
        source.Play();
        Assert.True(source.IsPlaying);
        // Deactivating the object stops the source rather than pausing it, so neither reactivation
        // nor UnPause brings the sound back.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.SceneObject.SetActive(true);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ReleasedClipWaitsForTheSourcesPlayingIt()
    {
        (World world, AudioSource a) = Rig(1f);
        using World _ = world;
        AudioSource b = world.CreateObject("second").AddComponent<AudioSource>();
        b.Clip = a.Clip;
        a.Play();
        b.Play();
        AudioClip clip = a.Clip!;
        Assert.Equal(2, clip.PlayerCount);

        // Release only marks the clip while sources hold it. The first Stop leaves one holder, and
        // a paused source still counts because it may resume. The last Stop therefore performs the
        // release.
        clip.Release();
        Assert.False(clip.IsReleased);
        Assert.True(clip.IsReleasePending);
        a.Stop();
        Assert.False(clip.IsReleased);
        b.Pause();
        Assert.False(clip.IsReleased);
        b.Stop();
        Assert.True(clip.IsReleased);

        // A released clip can no longer be started, although the source still refers to it.
        a.Play();
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void ClipThatEndsByItselfLetsAPendingReleaseHappen()
    {
        (World world, AudioSource source) = Rig(0.1f);
        using World _ = world;
        source.Play();
        // Dispose defers in the same way as Release. The clip lasts 0.1 seconds, or six frames, so
        // within ten it ends by itself and gives up its hold without a call to Stop.
        source.Clip!.Dispose();
        Assert.False(source.Clip.IsReleased);
        world.RunFrames(10);
        Assert.True(source.Clip.IsReleased);
    }

    [Fact]
    public void AssetStoreReleaseFreesAnUnplayedClipAtOnce()
    {
        var catalog = new Spokes.Engine.Assets.AssetCatalog();
        catalog.Add("audio/beep", () => Clip(0.1f));
        using World world = World.CreateHeadless(catalog);
        // Keeps the clip in a variable before the store drops it, so its state can be read
        // afterwards. No source plays it, so nothing delays the release.
        AudioClip clip = world.Assets.Load<AudioClip>("audio/beep");
        Assert.True(world.Assets.Release("audio/beep"));
        Assert.True(clip.IsReleased);
    }

    [Fact]
    public void SynthesisedToneHasItsLengthAndPitch()
    {
        AudioClip clip = new SoundSynth(1f, 8000).Tone(0f, 1f, 100f, 100f, Waveform.Sine, 0.5f, Envelope.Flat).ToClip("tone");
        Assert.Equal(1f, clip.Length, 3);
        int crossings = 0;
        for (int i = 1; i < clip.Samples.Length; i++)
        {
            // Counts rises from below zero, one for each cycle. A 100 Hz sine lasting a second has
            // 100 cycles, but the rise at the very first sample has no negative sample before it,
            // so about 99 are found. The range leaves room for rounding at the ends.
            if (clip.Samples[i - 1] < 0f && clip.Samples[i] >= 0f)
                crossings++;
        }
        Assert.InRange(crossings, 98, 101);
    }
}
