/*
 * Runs a World against a platform that only records, to show that the engine's modules use the
 * devices, renderer, painter and audio output which the platform hands out. The world is built
 * with the standard modules, given a camera, a canvas and a playing sound, and run for two frames;
 * the calls that come back land in one journal of short strings, which the test then reads. A
 * second test shows the opposite case, a headless world without devices.
 */
using System.Numerics;
using Spokes.Engine.Audio;
using Spokes.Engine.Input;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Platform;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Engine.Tests.Platform;

public class PlatformBackEndTests
{
    [Fact]
    public void TheModulesDrawReadAndPlayThroughWhatThePlatformHandsOut()
    {
        var platform = new RecordingPlatform();
        using var world = new World(platform, EngineModules.CreateStandard());
        Assert.Same(platform.Mouse, world.GetModule<InputModule>().PointerDevices[0]);
        Assert.Same(platform.Keys, world.GetModule<InputModule>().Keyboard);
        Assert.True(world.GetModule<AudioModule>().HasDevice);

        SceneObject camera = world.CreateObject("Camera");
        camera.AddComponent<Camera>();
        world.CreateObject("Canvas").AddComponent<Canvas>();
        AudioSource source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("beep", new float[1000], 1000);
        source.Loop = true;
        source.Play();
        world.RunFrames(2);

        // Each frame passes through Present and RenderModules and ends in one Draw and one Begin,
        // so two frames must give exactly two of each; a larger count would mean repeated work.
        Assert.Equal(2, platform.Journal.Count(e => e == "draw"));
        Assert.Equal(2, platform.Journal.Count(e => e == "paint"));
        Assert.Contains("play beep loop", platform.Journal);
        // Stopping the source disposes the voice that Play returned, and that voice writes into
        // the platform's own journal.
        source.Stop();
        Assert.Contains("stop", platform.Journal);
        // Disposed by hand so that the journal can be read afterwards. The using declaration
        // disposes the world again when the method ends, so World.Dispose has to bear a second
        // call.
        world.Dispose();
        Assert.Equal("close", platform.Journal[^1]);
    }

    [Fact]
    public void AHeadlessWorldHasNoDevicesAndDrawsNothing()
    {
        using var world = World.CreateHeadless();
        Assert.Empty(world.GetModule<InputModule>().PointerDevices);
        Assert.Null(world.GetModule<InputModule>().Keyboard);
        Assert.False(world.GetModule<AudioModule>().HasDevice);
        // With a camera present, the empty statistics cannot be put down to a scene that has
        // nothing to view it.
        world.CreateObject("Camera").AddComponent<Camera>();
        world.RunFrames(2);
        Assert.Equal(default, world.GetModule<RenderModule>().LastFrameStats);
    }

    /// <summary>
    /// One object serves as platform, renderer, painter and audio device, which keeps the order of
    /// calls across those roles in a single journal. Its Dispose can be reached through more than
    /// one role and log "close" each time, so only the last entry says anything about the end of
    /// the world.
    /// </summary>
    private sealed class RecordingPlatform : IPlatform, IRenderer, IUiPainter, IAudioDevice
    {
        public List<string> Journal { get; } = new();

        public FakePointerDevice Mouse { get; } = new();

        public FakeKeyboard Keys { get; } = new();

        public (int Width, int Height) ScreenSize => (1280, 720);

        public bool QuitRequested => false;

        public (int DrawCalls, int Particles) Stats => (1, 0);

        public bool IsReady => true;

        /// <summary>
        /// The empty accessors drop the handlers, as this platform never raises the event.
        /// </summary>
        public event Action<bool>? PauseChanged
        {
            add { }
            remove { }
        }

        public void Attach(World world)
        {
        }

        public float BeginFrame() => 1f / 60f;

        /// <summary>
        /// The world renders only when Present asks it to; with an empty body neither "draw" nor
        /// "paint" would be logged.
        /// </summary>
        public void Present(World world, string? screenshotPath) => world.RenderModules();

        public void SetTargetFrameRate(int framesPerSecond)
        {
        }

        public IRenderer CreateRenderer() => this;

        public IUiPainter CreateUiPainter() => this;

        public IAudioDevice OpenAudioDevice() => this;

        public IReadOnlyList<IPointerDevice> CreatePointerDevices() => [Mouse];

        public IKeyboardDevice? CreateKeyboard() => Keys;

        public void Draw(RenderModule scene, ParticleModule? particles) => Journal.Add("draw");

        public void Begin() => Journal.Add("paint");

        public IAudioVoice? Play(AudioClip clip, bool loop, float volume, float pitch)
        {
            Journal.Add("play " + clip.Name + (loop ? " loop" : ""));
            return new Voice(Journal);
        }

        public void FillRect(UiRect rect, Color color)
        {
        }

        public void FillRoundedRect(UiRect rect, float radius, Color color)
        {
        }

        public void StrokeRoundedRect(UiRect rect, float radius, float thickness, Color color)
        {
        }

        public void FillCircleSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
        {
        }

        public void DrawSprite(Sprite sprite, UiRect rect, UiRect uv, Color tint)
        {
        }

        public void DrawGlyph(UiFont font, int codepoint, float pixelSize, Vector2 lineTopLeft, Color color)
        {
        }

        public void PushClip(UiRect rect)
        {
        }

        public void PopClip()
        {
        }

        public void Dispose() => Journal.Add("close");
    }

    private sealed class Voice(List<string> journal) : IAudioVoice
    {
        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void SetVolume(float volume)
        {
        }

        public void SetPitch(float pitch)
        {
        }

        public void Update(bool loop)
        {
        }

        public void Restart()
        {
        }

        public void Dispose() => journal.Add("stop");
    }
}
