using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Rendering;

/// <summary>
/// Draws the 3D world from the main camera: sky, lit meshes (with the sun's shadows) and particles. It keeps
/// the enabled renderers, cameras and lights, and draws through the renderer its platform hands out (the
/// window's uploads meshes and textures on first use; headless nothing is drawn or uploaded).
/// </summary>
public sealed class RenderModule : WorldModule
{
    // Sized for a race's scene, so a ragdoll switched on at a crash does not grow it mid-race. A renderer switched
    // off leaves a hole (null) in its slot, closed up in order before the list is next read or would grow.
    private readonly List<MeshRenderer> _renderers = new(1024);
    private int _holes;
    private int _firstHole;
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    // The renderers switched on since the last draw, kept once a back end draws (never headless), so that it
    // can upload what a level or a spawn brings before it first comes into view.
    private readonly List<MeshRenderer> _enabledSinceDraw = new(1024);
    private IRenderer? _backend;
    private int _releaseCountdown;

    // Frames after the last scene load or unload before the back end frees what nothing uses any more: a level
    // loads as a group of scenes over several frames, and what the next one shares with the last (the riders'
    // bikes, shared props) stays uploaded when the sweep waits for the group to be in. Short enough that the
    // sweep falls under the loading screen's hold even where frames are slow.
    internal const int ReleaseDelayFrames = 10;

    /// <summary>Sky, ambient light, fog and shadows.</summary>
    public RenderSettings Settings { get; set; } = new();

    /// <summary>
    /// Set while an opaque screen covers the whole window (a loading screen): the world is drawn only in the frames
    /// that bring renderers newly on, which uploads them ahead; the others draw nothing no one could see.
    /// </summary>
    public bool WorldCovered { get; set; }

    /// <summary>The enabled renderers, in the order they were switched on.</summary>
    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            CloseHoles();
            return _renderers;
        }
    }

    /// <summary>The enabled cameras.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].SceneObject.Tag == Camera.MainCameraTag)
                    return _cameras[i];
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The light that lights the scene: the most recently enabled one, or null.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[^1] : null;

    /// <summary>Draw calls and particles of the last drawn frame (for benchmarks).</summary>
    public (int DrawCalls, int Particles) LastFrameStats => _backend?.Stats ?? default;

    // PERF: the renderer knows its slot, so switching one off is a store, not a search of the list (a coin's
    // look going off at its pickup searched most of a level's renderers); the holes are closed up in one pass.
    internal void Register(MeshRenderer renderer)
    {
        if (renderer.IsRegistered)
            return;
        if (_holes >= MaxHoles || (_holes > 0 && _renderers.Count == _renderers.Capacity))
            CloseHoles();
        renderer.RenderSlot = _renderers.Count;
        _renderers.Add(renderer);
        if (_backend is not null)
            _enabledSinceDraw.Add(renderer);
    }

    /// <summary>
    /// The renderers switched on since the last frame drawn (all of them on the first), some perhaps off again
    /// since: a back end uploads their meshes and textures ahead, so nothing is uploaded the frame it comes into
    /// view. Empty where nothing draws.
    /// </summary>
    internal IReadOnlyList<MeshRenderer> EnabledSinceLastDraw => _enabledSinceDraw;

    internal void Unregister(MeshRenderer renderer)
    {
        if (!renderer.IsRegistered)
            return;
        int slot = renderer.RenderSlot;
        renderer.RenderSlot = -1;
        if (slot == _renderers.Count - 1)
        {
            _renderers.RemoveAt(slot);
            return;
        }
        _renderers[slot] = null!;
        if (_holes == 0 || slot < _firstHole)
            _firstHole = slot;
        _holes++;
    }

    // Holes left before the next switch-on closes them up, so a list nobody reads (headless) stays short.
    private const int MaxHoles = 64;

    // Moves the listed renderers from the first hole on down over the holes, keeping their order.
    private void CloseHoles()
    {
        if (_holes == 0)
            return;
        int kept = _firstHole;
        for (int i = _firstHole; i < _renderers.Count; i++)
        {
            MeshRenderer r = _renderers[i];
            if (r is null)
                continue;
            if (kept != i)
            {
                _renderers[kept] = r;
                r.RenderSlot = kept;
            }
            kept++;
        }
        _renderers.RemoveRange(kept, _renderers.Count - kept);
        _holes = 0;
    }

    internal void Register(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void Register(Light light)
    {
        _lights.Remove(light);
        _lights.Add(light);
    }

    internal void Unregister(Light light) => _lights.Remove(light);

    /// <summary>
    /// The renderers a camera draws: enabled, with a mesh, on a layer of its culling mask and inside its view.
    /// </summary>
    public void CollectVisible(Camera camera, List<MeshRenderer> results)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CloseHoles();
        Frustum frustum = Frustum.FromViewProjection(camera.ViewProjectionMatrix);
        LayerMask mask = camera.cullingMask;
        for (int i = 0; i < _renderers.Count; i++)
        {
            MeshRenderer r = _renderers[i];
            MeshData? mesh = r.Mesh;
            if (mesh is null || !mask.Contains(r.SceneObject.Layer))
                continue;
            (Vector3 center, float radius) = WorldSphere(r, mesh);
            if (frustum.Intersects(center, radius))
                results.Add(r);
        }
    }

    internal static (Vector3 Center, float Radius) WorldSphere(MeshRenderer renderer, MeshData mesh)
    {
        Transform t = renderer.Transform;
        Vector3 center = t.TransformPoint(mesh.Bounds.center);
        Vector3 scale = t.LossyScale;
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return (center, mesh.Bounds.Extents.Length() * k);
    }

    /// <summary>
    /// Adds the meshes and textures that the objects of every loaded scene (and the persistent one) may draw:
    /// their mesh filters' meshes, their renderers' material textures and their particle systems' meshes and
    /// textures, whether the objects are active or not. A back end keeps these uploaded; the rest it may free.
    /// </summary>
    public void CollectInUse(HashSet<MeshData> meshes, HashSet<Texture> textures)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        ArgumentNullException.ThrowIfNull(textures);
        SceneManager scenes = World.Scenes;
        CollectInUse(scenes.Persistent, meshes, textures);
        IReadOnlyList<Scene> loaded = scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++)
            CollectInUse(loaded[i], meshes, textures);
    }

    private static void CollectInUse(Scene scene, HashSet<MeshData> meshes, HashSet<Texture> textures)
    {
        IReadOnlyList<SceneObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            CollectInUse(roots[i].Transform, meshes, textures);
    }

    private static void CollectInUse(Transform node, HashSet<MeshData> meshes, HashSet<Texture> textures)
    {
        IReadOnlyList<Component> components = node.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshFilter { mesh: { } mesh }:
                    meshes.Add(mesh);
                    break;
                case MeshRenderer renderer:
                    for (int m = 0; m < renderer.MaterialCount; m++)
                        AddTexture(renderer.GetSharedMaterial(m), textures);
                    break;
                case ParticleSystem system:
                    if (system.mesh is not null)
                        meshes.Add(system.mesh);
                    AddTexture(system.material, textures);
                    break;
            }
        }
        for (int c = 0; c < node.ChildCount; c++)
            CollectInUse(node.GetChild(c), meshes, textures);
    }

    private static void AddTexture(Material? material, HashSet<Texture> textures)
    {
        if (material?.mainTexture is { } texture)
            textures.Add(texture);
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        World.Scenes.SceneLoaded += OnScenesChanged;
        World.Scenes.SceneUnloaded += OnScenesChanged;
    }

    private void OnScenesChanged(Scene scene) => _releaseCountdown = ReleaseDelayFrames;

    /// <inheritdoc />
    protected internal override void Render()
    {
        // Made on first draw: the platform's drawing context is ready by then.
        if (_backend is null)
        {
            _backend = ((IRendererSource)World.Platform).CreateRenderer();
            CloseHoles();
            _enabledSinceDraw.AddRange(_renderers);
        }
        // What an unloaded scene left uploaded is freed once the scenes have settled, so a window's memory
        // stays level over any number of level loads.
        if (_releaseCountdown > 0 && --_releaseCountdown == 0)
            _backend.ReleaseUnused(this);
        // Covered, a frame is drawn only when it brings renderers newly on (a level's build, a spawn): that draw
        // uploads them and pays their first draw out of sight, so the first frame seen after the cover does not.
        if (WorldCovered && _enabledSinceDraw.Count == 0)
            return;
        _backend.Draw(this, World.TryGetModule(out ParticleModule? particles) ? particles : null);
        _enabledSinceDraw.Clear();
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        World.Scenes.SceneLoaded -= OnScenesChanged;
        World.Scenes.SceneUnloaded -= OnScenesChanged;
        _backend?.Dispose();
        _backend = null;
    }
}
