/*
 * Registers one configuration asset that ties short sound names to playback settings. Register
 * hands the catalog the Build method, and Build fills the configuration through Sound, which turns
 * a clip key and a few tuning values into a record. Callers ask for the short names, while the
 * "audio/" keys inside the records point at the clips that SoundPack registers.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Audio;
using Spokes.Engine.Mathematics;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Audio;

namespace Spokes.Content.Audio;

/// <summary>The audio configuration: a record for every synthesised sound, and the menu music playlist.</summary>
public sealed class AudioPack : IContentPack
{
    public const string Config = "config/audio";

    /// <summary>
    /// This is a record's key in the configuration, not a clip's: "engine-hum" leads to the clip
    /// "audio/engine-hum".
    /// </summary>
    public const string EngineHum = "engine-hum";
    public const string Pickup = "pickup";
    public const string Coin = "coin";
    public const string Nitro = "nitro";
    public const string Crash = "crash";
    public const string CountdownBeep = "countdown-beep";
    public const string CountdownGo = "countdown-go";
    public const string UiClick = "ui-click";
    public const string Music = "music";
    /// <summary>
    /// Names a record that holds other records' keys instead of a clip.
    /// </summary>
    public const string MusicPlaylist = "music-playlist";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add(Config, Build);
    }

    /// <summary>A fresh audio configuration (every load builds its own records).</summary>
    public static AudioConfig Build() => new AudioConfig()
        .Add(EngineHum, Sound("audio/engine-hum", 0.5f, loop: true, reusable: true, fadeIn: 0.4f, fadeOut: 0.3f))
        .Add(Pickup, Sound("audio/pickup", 0.8f, randomPitch: 0.05f))
        .Add(Coin, Sound("audio/coin", 0.7f, randomPitch: 0.08f))
        .Add(Nitro, Sound("audio/nitro", 0.8f, fadeOut: 0.25f))
        .Add(Crash, Sound("audio/crash", 0.9f, randomPitch: 0.06f))
        .Add(CountdownBeep, Sound("audio/countdown-beep", 0.8f, reusable: true))
        .Add(CountdownGo, Sound("audio/countdown-go", 0.9f))
        // Clicks come often and from many players: the clip stays loaded.
        .Add(UiClick, Sound("audio/ui-click", 0.6f, reusable: true, randomPitch: 0.04f))
        .Add(Music, Sound("audio/music-loop", 0.45f, loop: true, reusable: true, fadeIn: 1.5f, fadeOut: 1f))
        .Add(MusicPlaylist, new PlaylistAudioData { _keys = new[] { Music }, _loop = true, _autoPlayNext = true });

    /// <summary>
    /// A randomPitch of zero turns the variation off: Coin passes 0.08 and gets the flag with that
    /// amplitude, while Nitro passes none and stays at pitch 1. Both curves span 0 to 1 whatever
    /// the fade times; the first rises, the second falls.
    /// </summary>
    private static SingleAudioData Sound(string clipKey, float volume, bool loop = false, bool reusable = false, float fadeIn = 0f, float fadeOut = 0f, float randomPitch = 0f) => new()
    {
        _audioClipContract = new AddressableLoadContract<AudioClip>(clipKey),
        _volume = volume,
        _pitch = 1f,
        _randomPitch = randomPitch > 0f,
        _pitchAmplitude = randomPitch,
        _loop = loop,
        _reusable = reusable,
        _fadeInTime = fadeIn,
        _fadeInCurve = Curve.EaseInOut(0f, 0f, 1f, 1f),
        _fadeOutTime = fadeOut,
        _fadeOutCurve = Curve.EaseInOut(0f, 1f, 1f, 0f),
    };
}
