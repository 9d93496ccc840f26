/*
 * Checks the game's audio records first as plain data, then by playing one in a started game. The
 * data test walks the records that AudioPack.Build returns and needs no host. The other starts a
 * headless host on a temporary data folder, reaches the container through the GameScope in the
 * persistent scene, and follows a click on a new element through to its audio source.
 */
using Spokes.Content.Audio;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Audio;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Input;

namespace Spokes.Content.Tests.Audio;

public class AudioPackTests
{
    [Fact]
    public void EveryRecordNamesACataloguedSoundAndEveryPlaylistEntryIsASingleSound()
    {
        AudioConfig config = AudioPack.Build();
        Assert.NotEmpty(config._audioDatas);
        foreach ((string key, AudioData data) in config._audioDatas)
        {
            if (data is SingleAudioData single)
            {
                Assert.Contains(single.AudioClipContract!.AssetReference.AssetGUID, SoundPack.Keys);
                Assert.True(single.Volume is > 0f and <= 1f, key);
                // Pitch less its amplitude must stay above zero: 1 with an amplitude of 0.1 leaves
                // 0.9 and passes, 0.1 with 0.1 leaves 0 and fails.
                Assert.True(single.Pitch - single.PitchAmplitude > 0f, key);
                // Equality binds both ways: a loop sound whose record does not loop fails, and so
                // does a looping record for any other sound.
                Assert.Equal(SoundPack.LoopKeys.Contains(single.AudioClipContract.AssetReference.AssetGUID), single.Loop);
            }
            else
            {
                var playlist = Assert.IsType<PlaylistAudioData>(data);
                // A playlist that names another playlist fails here, since its entries must
                // resolve to single sounds.
                Assert.All(playlist.Keys, k => Assert.IsType<SingleAudioData>(config.GetAudioData(k)));
                Assert.Equal(playlist.Keys.Count, playlist.Keys.Distinct().Count());
            }
        }
    }

    [Fact]
    public void AnElementGivenTheClickSoundPlaysItWhenClickedInTheRunningGame()
    {
        using var folderFolder = new TempFolder("spokes-audio");
        string folder = folderFolder.Path;
        using var host = new GameHost(new GameOptions { Headless = true, DataFolder = folder }, ContentCatalog.Create());
        World world = host.World;
        world.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        world.RunFrames(3);
        GameScope scope = world.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!;
        Assert.IsType<SingleAudioData>(scope.Container!.Resolve<AudioManager>().GetAudioData(AudioPack.UiClick));

        Interactable element = world.CreateObject("Button").AddComponent<Interactable>();
        InteractableSingleAudioPlayer player = UiClickSound.Attach(element);
        scope.Container.InjectGameObject(element.SceneObject);
        element.PointerClick(default);
        world.RunFrames(3);

        Assert.True(player.Source!.IsPlaying);
        Assert.Equal("ui-click", player.Source.Clip!.Name);
    }
}
