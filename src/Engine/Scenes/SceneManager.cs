using Spokes.Engine.Assets;
using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Scenes;

/// <summary>
/// Loaded scenes of a world: loads and unloads by asset key, additively, in the update phase of the next frame.
/// A scene's objects are built, injected as one batch, then woken and enabled; unloading destroys all of them,
/// inactive (pooled) ones too. Objects marked persistent live in a scene that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<Scene> _loaded = new();
    private readonly DeferredActions _pending = new();

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, "Persistent", "") { IsLoaded = true };
        ActiveScene = new Scene(world, "Untitled", "") { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene that new root objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive every load.</summary>
    public Scene Persistent { get; }

    /// <summary>Loaded scenes, oldest first, without the persistent one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Injects scene objects before they wake; set by the game's root scope.</summary>
    public ISceneInjector? Injector { get; set; }

    /// <summary>Raised once a scene's objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised when a scene fails to build (its key and the failure): what would follow is a scene half there, so a
    /// host ends the run on it.
    /// </summary>
    public event Action<string, Exception>? SceneBuildFailed;

    /// <summary>Raised once a scene has been unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    internal Scene? BuildingScene { get; private set; }

    /// <summary>Makes the scene the one new root objects join.</summary>
    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded || scene == Persistent)
            throw new InvalidOperationException("Only a loaded scene can be active: " + scene.Name);
        ActiveScene = scene;
    }

    /// <summary>Makes an empty scene at once (for code-built scenes and tests).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(_world, name, "") { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }

    /// <summary>The loaded scene of that name, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (Scene s in _loaded)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    /// <summary>Loads a scene by asset key, added to the loaded ones; it completes in a later frame.</summary>
    public AsyncOperation<Scene> LoadSceneAsync(string key)
    {
        var op = new AsyncOperation<Scene>(key);
        _pending.Add(() => LoadNow(key, op));
        return op;
    }

    /// <summary>
    /// Starts making the plain data a scene's build needs on workers, for a load of it that is coming: the load
    /// then waits only for what is not made yet. Nothing happens for a scene without such data or a key that
    /// is no scene (its load reports that).
    /// </summary>
    public void PrepareScene(string key)
    {
        AssetCatalog catalog = _world.Assets.Catalog;
        if (key is null || catalog.AssetType(key) != typeof(SceneDefinition))
            return;
        SceneDefinition definition = catalog.GetScene(key);
        if (definition.CanPrepare)
            definition.Prepare();
    }

    /// <summary>Unloads a scene, destroying all its objects; it completes in a later frame.</summary>
    public AsyncOperation<Scene> UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var op = new AsyncOperation<Scene>(scene.Key);
        _pending.Add(() =>
        {
            if (!scene.IsLoaded)
            {
                op.Fail(new InvalidOperationException("Scene is not loaded: " + scene.Name));
                return;
            }
            UnloadNow(scene);
            op.Succeed(scene);
        });
        return op;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent)
            return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Runs the loads and unloads asked for before this frame.</summary>
    internal void Process() => _pending.RunAll();

    private void LoadNow(string key, AsyncOperation<Scene> op)
    {
        SceneDefinition definition;
        try
        {
            definition = _world.Assets.Catalog.GetScene(key);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error("Scene load failed: " + e.Message);
            op.Fail(e);
            return;
        }
        var scene = new Scene(_world, definition.Name, key);
        _loaded.Add(scene);
        Scene? outer = BuildingScene;
        BuildingScene = scene;
        _world.BeginConstruction();
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            BuildingScene = outer;
            _world.AbandonConstruction();
            _loaded.Remove(scene);
            DestroyAll(scene);
            // A damaged content file says which in one line; any other failure keeps its stack for the log file.
            if (ContentFileException.Find(e) is ContentFileException damaged)
                Diagnostics.Log.Error("Scene '" + key + "' failed to build: " + damaged.Message);
            else
                Diagnostics.Log.ErrorWithTraceInFile("Scene '" + key + "' failed to build: " + e.GetType().Name + ": " + e.Message, e);
            op.Fail(e);
            SceneBuildFailed?.Invoke(key, e);
            return;
        }
        BuildingScene = outer;
        scene.IsLoaded = true;
        try
        {
            Injector?.InjectScene(scene);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception(e, "Scene '" + key + "' failed to inject");
        }
        _world.EndConstruction();
        op.Succeed(scene);
        SceneLoaded?.Invoke(scene);
    }

    internal void UnloadNow(Scene scene)
    {
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        DestroyAll(scene);
        if (ActiveScene == scene)
            ActiveScene = _loaded.Count > 0 ? _loaded[^1] : CreateScene("Untitled");
        SceneUnloaded?.Invoke(scene);
    }

    private void DestroyAll(Scene scene)
    {
        var roots = new List<SceneObject>(scene.RootObjects);
        foreach (SceneObject root in roots)
            _world.DestroyImmediate(root);
    }

    internal void UnloadEverything()
    {
        foreach (Scene scene in _loaded.ToArray())
            UnloadNow(scene);
        DestroyAll(Persistent);
    }
}
