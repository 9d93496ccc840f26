/*
 * Tests how a playlist player walks through its keys: order, wrap, shuffle, automatic advance,
 * stopping and the life of each track's clip. Tests author a config, create a player for one key
 * and run frames, then read the audio source together with the player's index and last key. The
 * position survives between calls, so a later play goes on to the next entry and does not start
 * over.
 */
using Spokes.Engine.Audio;
using Spokes.Game.Foundation.Audio;

namespace Spokes.Game.Tests.Foundation.Audio;

public sealed class PlaylistAudioPlayerTests
{
    /// <summary>
    /// The three tracks share one 0.25 s clip and differ only in volume, so 0.1, 0.2 and 0.3
    /// identify a, b and c in the checks.
    /// </summary>
    private static void ThreeTracks(AudioConfig config, PlaylistAudioData playlist) => config
        .Add("a", AudioFixture.Single(AudioFixture.ShortClip, volume: 0.1f, reusable: true))
        .Add("b", AudioFixture.Single(AudioFixture.ShortClip, volume: 0.2f, reusable: true))
        .Add("c", AudioFixture.Single(AudioFixture.ShortClip, volume: 0.3f, reusable: true))
        .Add("list", playlist);

    /// <summary>Runs frames and notes each track (by its volume) as it starts.</summary>
    private static List<float> Listen(AudioFixture rig, AudioSource source, float seconds)
    {
        var heard = new List<float>();
        bool was = false;
        float last = 0f;
        for (int i = 0; i < seconds * 60f; i++)
        {
            rig.Frames(1);
            // A start is either silence turning to sound or the playback time falling back, as
            // from 0.24 to 0.01 when a track follows another between two frames; IsPlaying alone
            // would miss the second kind.
            if (source.IsPlaying && (!was || source.PlaybackTime < last))
                heard.Add(source.Volume);
            was = source.IsPlaying;
            last = source.PlaybackTime;
        }
        return heard;
    }

    [Fact]
    public void WithoutLoopingEachTrackPlaysOnceInOrderThenNothingMore()
    {
        using var rig = new AudioFixture(c => ThreeTracks(c, AudioFixture.Playlist(loop: false, random: false, autoNext: true, "a", "b", "c")));
        var player = rig.Player<PlaylistAudioPlayer>("list");

        player.Play();
        // Three tracks take about 0.75 s, so the rest of the 1.5 s would expose a fourth start.
        List<float> heard = Listen(rig, player.Source!, 1.5f);

        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f }, heard);
        // Index 3 is one past the last entry. In that state a list that does not loop has nothing
        // left: play completes in silence and the index refuses to move.
        Assert.Equal(3, player.OrderIndex);
        Task again = player.Play();
        rig.Frames(3);
        Assert.True(again.IsCompletedSuccessfully);
        Assert.False(player.Source!.IsPlaying);
        Assert.False(player.UpdateOrderIndex());
    }

    [Fact]
    public void WithoutAutoPlayNextEachPlayIsOneTrack()
    {
        using var rig = new AudioFixture(c => ThreeTracks(c, AudioFixture.Playlist(loop: false, random: false, autoNext: false, "a", "b", "c")));
        var player = rig.Player<PlaylistAudioPlayer>("list");

        Task first = player.Play();
        rig.Seconds(0.5f);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.False(player.Source!.IsPlaying);

        player.Play();
        rig.Frames(3);
        Assert.Equal(0.2f, player.Source.Volume);
        Assert.Equal("b", player.LastAudioKey);
    }

    [Fact]
    public void ALoopingShuffledPlaylistReshufflesAtEveryWrap()
    {
        using var rig = new AudioFixture(c => ThreeTracks(c, AudioFixture.Playlist(loop: true, random: true, autoNext: false, "a", "b", "c")));
        var player = rig.Player<PlaylistAudioPlayer>("list");
        player.Play();
        rig.Frames(2);
        player.Stop();
        var orders = new HashSet<string>();
        for (int wrap = 0; wrap < 30; wrap++)
        {
            // Three advances make one lap, so each pass reads one full order. Sorted, it must give
            // 0, 1, 2, which shows that no track is lost or doubled; a shuffle is very unlikely to
            // give the same order 30 times.
            for (int i = 0; i < 3; i++)
                Assert.True(player.UpdateOrderIndex());
            int[] order = player.KeysOrder.ToArray();
            Assert.Equal(new[] { 0, 1, 2 }, order.Order());
            orders.Add(string.Join(",", order));
        }
        Assert.True(orders.Count > 1);
        // 90 advances are 30 whole laps of three, which brings the index back to 0.
        Assert.Equal(0, player.OrderIndex);
    }

    [Fact]
    public void ARepeatedTrackKeepsItsSourceSetUpAndItsClipPlayable()
    {
        using var rig = new AudioFixture(c => c
            .Add("a", AudioFixture.Single(AudioFixture.ShortClip, volume: 0.5f))
            .Add("list", AudioFixture.Playlist(loop: true, random: false, autoNext: true, "a")));
        var player = rig.Player<PlaylistAudioPlayer>("list");

        player.Play();
        rig.Frames(3);
        AudioClip clip = Assert.Single(rig.Loaded);
        Assert.True(player.Source!.IsPlaying);
        Assert.False(clip.IsReleased);
        // Half a second outlasts the 0.25 s clip, so the only entry has followed itself by now.
        // Its clip must survive that although it is not reusable; destroying the player is what
        // releases it.
        rig.Seconds(0.5f);

        Assert.True(player.Source.IsPlaying);
        Assert.Same(clip, player.Source.Clip);
        Assert.Single(rig.Loaded);
        Assert.Equal(0, player.OrderIndex);

        rig.World.DestroyImmediate(player.SceneObject);
        Assert.True(clip.IsReleased);
    }

    [Fact]
    public void MovingToAnotherTrackReleasesTheClipOfOneThatIsNotReusable()
    {
        using var rig = new AudioFixture(c => c
            .Add("a", AudioFixture.Single(AudioFixture.ShortClip))
            .Add("b", AudioFixture.Single(AudioFixture.LongClip, reusable: true))
            .Add("list", AudioFixture.Playlist(loop: false, random: false, autoNext: true, "a", "b")));
        var player = rig.Player<PlaylistAudioPlayer>("list");

        player.Play();
        rig.Frames(3);
        AudioClip first = rig.Loaded[0];
        Assert.Same(first, player.Source!.Clip);
        // By now the 0.25 s of a are over and the 2 s of b are not.
        rig.Seconds(0.4f);

        Assert.True(first.IsReleased);
        Assert.True(player.Source.IsPlaying);
        Assert.Equal("b", player.LastAudioKey);
        rig.World.DestroyImmediate(player.SceneObject);
        Assert.False(rig.Loaded[1].IsReleased);
    }

    [Fact]
    public void StopEndsTheRunOfTracksAndDisablingStopsIt()
    {
        using var rig = new AudioFixture(c => ThreeTracks(c, AudioFixture.Playlist(loop: true, random: false, autoNext: true, "a", "b", "c")));
        var player = rig.Player<AutoPlaylistAudioPlayer>("list");
        rig.Frames(3);
        Assert.True(player.Source!.IsPlaying);

        player.Stop();
        rig.Seconds(1f);
        Assert.False(player.Source.IsPlaying);
        Assert.False(player.IsPlayed);

        // After a stop, play takes the next entry, b. The last key is still b a second after the
        // object is switched off, so no later track has started.
        player.Play();
        rig.Frames(3);
        Assert.Equal(0.2f, player.Source.Volume);
        player.SceneObject.SetActive(false);
        rig.Seconds(1f);
        Assert.False(player.IsPlayed);
        Assert.Equal("b", player.LastAudioKey);
    }

    /// <summary>
    /// One key is absent from the config and the other names a single sound; both must end the task
    /// without loading a clip.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("single")]
    public void AKeyWithoutAPlaylistStaysSilent(string key)
    {
        using var rig = new AudioFixture(c => c.Add("single", AudioFixture.Single(AudioFixture.ShortClip)));
        var player = rig.Player<PlaylistAudioPlayer>(key);

        Task play = player.Play();
        rig.Frames(3);

        Assert.True(play.IsCompletedSuccessfully);
        Assert.Null(player.PlaylistAudioData);
        Assert.False(player.Source!.IsPlaying);
        Assert.Empty(rig.Loaded);
    }

    [Fact]
    public void APlaylistEntryThatIsNotASingleSoundIsSkippedWithAWarning()
    {
        using var rig = new AudioFixture(c => c
            .Add("a", AudioFixture.Single(AudioFixture.ShortClip))
            .Add("list", AudioFixture.Playlist(loop: false, random: false, autoNext: false, "nothing", "a")));
        var player = rig.Player<PlaylistAudioPlayer>("list");
        using var log = Spokes.Engine.Diagnostics.Log.Capture();

        // The list's first key has no record, so this play only warns and uses up that entry; the
        // next play reaches a.
        player.Play();
        rig.Frames(3);
        Assert.False(player.Source!.IsPlaying);
        Assert.True(log.Contains(Spokes.Engine.Diagnostics.LogLevel.Warning, "nothing"));

        player.Play();
        rig.Frames(3);
        Assert.True(player.Source.IsPlaying);
    }
}
