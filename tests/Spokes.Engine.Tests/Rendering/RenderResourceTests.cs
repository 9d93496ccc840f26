/*
 * Checks what RenderModule tells a drawing back end about resources: which meshes and textures are
 * still in use, which renderers were newly switched on, and when unused uploads may be released.
 * The first test asks CollectInUse directly in a headless world. The other two run a world on
 * DrawingPlatform, whose RecordingRenderer counts draws and releases and keeps the renderers
 * announced at each draw. As those records are indexed by draw, the tests depend on how many
 * frames ran and which of them were drawn.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Audio;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Geometry;
using Spokes.Engine.Input;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Platform;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Engine.Tests.Rendering;

/// <summary>What a drawing back end is told to keep uploaded, to upload ahead and when to free the rest.</summary>
public class RenderResourceTests
{
    /// <summary>
    /// Gives the object all it needs to be drawn and returns the mesh for later comparison. Without
    /// a texture the material's mainTexture is null, so such an object adds a mesh to the set in
    /// use but no texture.
    /// </summary>
    private static MeshData Drawn(SceneObject obj, Texture? texture = null)
    {
        MeshData mesh = MeshPrimitives.Cube();
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material { mainTexture = texture };
        return mesh;
    }

    private static Texture Pixel(string name) => Texture.FromPixels(name, 1, 1, new[] { Color.White });

    [Fact]
    public void WhatTheScenesStillHoldIsInUseActiveOrNotAndWhatAnUnloadedSceneHeldIsNot()
    {
        // Filled by the scene callbacks below, so the entries exist only once the scenes have been
        // loaded.
        var held = new Dictionary<string, MeshData>();
        var textures = new Dictionary<string, Texture> { ["road"] = Pixel("road"), ["spark"] = Pixel("spark"), ["old"] = Pixel("old") };
        var catalog = new AssetCatalog();
        catalog.AddScene("scenes/level", "Level", scene =>
        {
            SceneObject road = scene.CreateObject("Road");
            held["road"] = Drawn(road, textures["road"]);
            // Switched off (a pooled pickup, a ragdoll at rest) and deep in the tree: still in use.
            SceneObject pooled = road.CreateChild("Pool").CreateChild("Coin");
            held["coin"] = Drawn(pooled);
            pooled.SetActive(false);
            var sparks = scene.CreateObject("Sparks").AddComponent<ParticleSystem>();
            held["spark"] = MeshPrimitives.Cube(0.1f);
            sparks.mesh = held["spark"];
            sparks.material = new Material { mainTexture = textures["spark"] };
        });
        catalog.AddScene("scenes/old", "Old", scene => held["old"] = Drawn(scene.CreateObject("Old"), textures["old"]));
        using World world = World.CreateHeadless(catalog);
        // Made outside both loaded scenes and marked persistent, so its mesh has to be found apart
        // from them.
        SceneObject bike = world.CreateObject("Bike");
        bike.MarkPersistent();
        held["bike"] = Drawn(bike);
        world.Scenes.LoadSceneAsync("scenes/level");
        AsyncOperation<Scene> old = world.Scenes.LoadSceneAsync("scenes/old");
        world.RunFrame();
        // Result is there only after the frame that completes the load, and the unload in turn
        // needs the next frame before its contents stop counting as held.
        world.Scenes.UnloadSceneAsync(old.Result!);
        world.RunFrame();

        var meshes = new HashSet<MeshData>();
        var used = new HashSet<Texture>();
        // CollectInUse adds to sets that the caller owns. They are compared without regard to
        // order, and an extra entry such as the old scene's mesh fails just as a missing one does.
        world.GetModule<RenderModule>().CollectInUse(meshes, used);

        Assert.Equal(new[] { held["road"], held["coin"], held["spark"], held["bike"] }.ToHashSet(), meshes);
        Assert.Equal(new[] { textures["road"], textures["spark"] }.ToHashSet(), used);
    }

    [Fact]
    public void TheBackEndFreesOnceTheScenesHaveSettledAndHearsOfRenderersSwitchedOnBeforeTheirFirstDraw()
    {
        var catalog = new AssetCatalog();
        catalog.AddScene("scenes/a", "A", scene => Drawn(scene.CreateObject("A")));
        var platform = new DrawingPlatform();
        using var world = new World(platform, EngineModules.CreateStandard(), catalog);
        world.CreateObject("Camera").AddComponent<Camera>();
        SceneObject early = world.CreateObject("Early");
        Drawn(early);
        world.RunFrame();
        // Null until the world has asked the platform for a renderer, so it is read after the
        // first frame.
        RecordingRenderer renderer = platform.Renderer!;
        // The first draw hears of every renderer on; later ones only of those switched on since.
        Assert.Contains(early.GetComponent<MeshRenderer>(), renderer.EnabledAtDraw[0]);
        world.RunFrame();
        Assert.Empty(renderer.EnabledAtDraw[1]);
        SceneObject spawned = world.CreateObject("Spawned");
        Drawn(spawned);
        world.RunFrame();
        Assert.Equal(new[] { spawned.GetComponent<MeshRenderer>() }, renderer.EnabledAtDraw[2]);

        // No scene change, no sweep; a load followed by an unload a few frames later: one sweep, the delay's
        // frames after the last of them.
        world.RunFrames(40);
        // Frames alone never cause a release; only a change of scenes starts the countdown.
        Assert.Equal(0, renderer.Releases);
        AsyncOperation<Scene> load = world.Scenes.LoadSceneAsync("scenes/a");
        world.RunFrames(5);
        world.Scenes.UnloadSceneAsync(load.Result!);
        world.RunFrame();
        // The frame that carried out the unload counts as the first of the delay, so the release
        // comes delay - 1 frames after this one. 49 frames have been drawn by now; were the delay
        // 10, the release would come just before draw 58. The load five frames earlier must not
        // bring it forward.
        int changedAt = renderer.Draws;
        int delay = RenderModule.ReleaseDelayFrames;
        // Stops one frame short of the release, so that the next two frames show it happening once
        // and not again.
        world.RunFrames(delay - 2);
        Assert.Equal(0, renderer.Releases);
        world.RunFrames(2);
        Assert.Equal(1, renderer.Releases);
        Assert.Equal(changedAt + delay - 1, renderer.ReleasedAtDraw);
        world.RunFrames(60);
        Assert.Equal(1, renderer.Releases);
    }

    [Fact]
    public void ACoveredWorldIsDrawnOnlyInTheFramesThatBringRenderersNewlyOn()
    {
        var platform = new DrawingPlatform();
        using var world = new World(platform, EngineModules.CreateStandard(), new AssetCatalog());
        world.CreateObject("Camera").AddComponent<Camera>();
        RenderModule render = world.GetModule<RenderModule>();
        world.RunFrame();
        RecordingRenderer renderer = platform.Renderer!;

        // Three covered frames with nothing new leave the count at the one draw made before the
        // cover.
        render.WorldCovered = true;
        world.RunFrames(3);
        Assert.Equal(1, renderer.Draws);
        // A level built under the cover is drawn once, out of sight, with its renderers handed over for upload.
        SceneObject loaded = world.CreateObject("Loaded");
        Drawn(loaded);
        // Only the first of these three frames is drawn. Its record has index 1, as skipped frames
        // leave no entry.
        world.RunFrames(3);
        Assert.Equal(2, renderer.Draws);
        Assert.Equal(new[] { loaded.GetComponent<MeshRenderer>() }, renderer.EnabledAtDraw[1]);

        // Uncovered, every frame is drawn again, and nothing is handed over twice.
        render.WorldCovered = false;
        world.RunFrames(2);
        Assert.Equal(4, renderer.Draws);
        Assert.Empty(renderer.EnabledAtDraw[2]);
        Assert.Empty(renderer.EnabledAtDraw[3]);
    }

    private sealed class RecordingRenderer : IRenderer
    {
        public List<MeshRenderer[]> EnabledAtDraw { get; } = new();

        public int Draws { get; private set; }

        public int Releases { get; private set; }

        public int ReleasedAtDraw { get; private set; }

        public (int DrawCalls, int Particles) Stats => default;

        /// <summary>
        /// Copies the renderers into an array, because the module's own collection starts afresh
        /// for the following draw and a kept reference would not preserve what this draw was told.
        /// </summary>
        public void Draw(RenderModule scene, ParticleModule? particles)
        {
            Draws++;
            EnabledAtDraw.Add(scene.EnabledSinceLastDraw.ToArray());
        }

        public void ReleaseUnused(RenderModule scene)
        {
            Releases++;
            // A release comes before the draw of its frame, so the number of that draw is one more
            // than those counted so far.
            ReleasedAtDraw = Draws + 1;
        }

        public void Dispose()
        {
        }
    }

    private sealed class DrawingPlatform : IPlatform
    {
        public RecordingRenderer? Renderer { get; private set; }

        public (int Width, int Height) ScreenSize => (640, 360);

        public bool QuitRequested => false;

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
        /// Passes control back to the world, whose render module then calls Draw on the renderer;
        /// without this no draw would be recorded.
        /// </summary>
        public void Present(World world, string? screenshotPath) => world.RenderModules();

        public void SetTargetFrameRate(int framesPerSecond)
        {
        }

        /// <summary>
        /// Stores the renderer while handing it out, so the test reads the same instance that the
        /// world draws with.
        /// </summary>
        public IRenderer CreateRenderer() => Renderer = new RecordingRenderer();

        public IUiPainter CreateUiPainter() => new NullUiPainter();

        public IAudioDevice OpenAudioDevice() => new NullAudioDevice();

        public IReadOnlyList<IPointerDevice> CreatePointerDevices() => [];

        public IKeyboardDevice? CreateKeyboard() => null;

        public void Dispose()
        {
        }
    }
}
