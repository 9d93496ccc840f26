/*
 * Builds a resolver holding the asset and audio services over one world, and players wired to
 * them, for tests that advance time frame by frame. The constructor lets the caller author the
 * config before the installers run; a test then creates a player, starts it and runs frames. Clips
 * join the loaded list when the catalog's factories run, so its length is the number of loads.
 * Disposal ends the resolver before the world whose services it holds.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Audio;
using Spokes.Engine.Injection;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Audio;

namespace Spokes.Game.Tests.Foundation.Audio;

/// <summary>
/// A headless world (no audio device) with the asset service and the audio manager built as the root scope
/// builds them; the clips are silent samples of known lengths, and every load is counted.
/// </summary>
public sealed class AudioFixture : IDisposable
{
    public const string ShortClip = "clips/short";
    public const string LongClip = "clips/long";

    public AudioFixture(Action<AudioConfig>? author = null)
    {
        var catalog = new AssetCatalog();
        catalog.Add(ShortClip, () => MakeClip("short", 0.25f));
        catalog.Add(LongClip, () => MakeClip("long", 2f));
        World = World.CreateHeadless(catalog);
        Config = new AudioConfig();
        author?.Invoke(Config);
        var serviceInstaller = new AssetsServiceInstaller(new IAssetsProvider[] { new AddressableLoadProvider() });
        var builder = new ContainerBuilder();
        builder.RegisterInstance(World);
        builder.RegisterInstance(World.Tasks);
        builder.RegisterInstance(World.Scenes);
        builder.RegisterInstance(World.Assets);
        serviceInstaller.Install(builder);
        new AssetsManagerInstaller().Install(builder);
        new AudioManagerInstaller { _audioConfig = Config }.Install(builder);
        Resolver = builder.Build();
        // Needs the finished resolver, so it can only follow Build.
        serviceInstaller.Construct(Resolver);
    }

    public World World { get; }

    public AudioConfig Config { get; }

    public IObjectResolver Resolver { get; }

    public List<AudioClip> Loaded { get; } = new();

    /// <summary>
    /// An amplitude above 0 also switches random pitch on. The fade curves run from 0 to 1 and from
    /// 1 to 0 over a unit span, so the fade times alone set how long a fade lasts.
    /// </summary>
    public static SingleAudioData Single(string clip, float volume = 0.8f, float pitch = 1f, bool loop = false, bool reusable = false, float fadeIn = 0f, float fadeOut = 0f, float amplitude = 0f) => new()
    {
        _audioClipContract = new AddressableLoadContract<AudioClip>(clip),
        _volume = volume,
        _pitch = pitch,
        _randomPitch = amplitude > 0f,
        _pitchAmplitude = amplitude,
        _loop = loop,
        _reusable = reusable,
        _fadeInTime = fadeIn,
        _fadeInCurve = Curve.Linear(0f, 0f, 1f, 1f),
        _fadeOutTime = fadeOut,
        _fadeOutCurve = Curve.Linear(0f, 1f, 1f, 0f),
    };

    public static PlaylistAudioData Playlist(bool loop, bool random, bool autoNext, params string[] keys) =>
        new() { _keys = keys, _loop = loop, _randomSequence = random, _autoPlayNext = autoNext };

    /// <summary>A player with its own source on a new object; injected unless told otherwise.</summary>
    public T Player<T>(string key, bool inject = true)
        where T : AudioPlayer, new()
    {
        SceneObject obj = World.CreateObject(typeof(T).Name);
        AudioSource source = obj.AddComponent<AudioSource>();
        // Source and key are set before the component joins the object, so they are there for
        // whatever runs on joining; injection comes last and can be left to the test.
        var player = new T { _audioSource = source, _key = key };
        obj.AddComponent(player);
        if (inject)
            Resolver.Inject(player);
        return player;
    }

    public void Frames(int count) => World.RunFrames(count);

    /// <summary>
    /// Counts 60 frames to the second and rounds up: 0.5 gives 30 frames, 0.51 gives 31.
    /// </summary>
    public void Seconds(float seconds) => World.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void Dispose()
    {
        Resolver.Dispose();
        World.Dispose();
    }

    private AudioClip MakeClip(string name, float seconds)
    {
        // At 8000 samples a second, 0.25 s gives 2000 samples and 2 s gives 16000.
        AudioClip clip = AudioClip.FromSamples(name, new float[(int)(seconds * 8000)], 8000);
        Loaded.Add(clip);
        return clip;
    }
}
