using Spokes.Engine.Assets;
using Spokes.Engine.Diagnostics;


namespace Spokes.Engine.Scenes;

/// <summary>
/// Loads catalogued assets by key (cached until released) and spawns templates by key. Asynchronous calls
/// complete in the update phase of a later frame, never within the call.
/// </summary>
public sealed class AssetStore
{
    private readonly World _world;
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly DeferredActions _pending = new();

    internal AssetStore(World world, AssetCatalog catalog)
    {
        _world = world;
        Catalog = catalog;
    }

    /// <summary>The catalog keys resolve through.</summary>
    public AssetCatalog Catalog { get; }

    /// <summary>
    /// Raised when a load in a later frame fails on a damaged content file: its caller is left without the asset
    /// it waits for, so a host ends the run on it.
    /// </summary>
    public event Action<ContentFileException>? ContentFileFailed;

    /// <summary>Whether an asset is loaded and cached.</summary>
    public bool IsLoaded(string key) => _loaded.ContainsKey(key);

    /// <summary>Loads now (cached); for start-up and content checks.</summary>
    public T Load<T>(string key) where T : class
    {
        if (!_loaded.TryGetValue(key, out object? asset))
        {
            asset = Catalog.Create(key);
            _loaded[key] = asset;
        }
        return asset as T ?? throw new InvalidCastException("Asset '" + key + "' is a " + asset.GetType().Name + ", not a " + typeof(T).Name);
    }

    /// <summary>Loads in a later frame (cached).</summary>
    public AsyncOperation<T> LoadAsync<T>(string key) where T : class
    {
        var op = new AsyncOperation<T>(key);
        _pending.Add(() =>
        {
            try
            {
                op.Succeed(Load<T>(key));
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error("Asset load failed for '" + key + "': " + e.Message);
                op.Fail(e);
                if (ContentFileException.Find(e) is ContentFileException damaged)
                    ContentFileFailed?.Invoke(damaged);
            }
        });
        return op;
    }

    /// <summary>Spawns the template under a key beneath a parent in a later frame.</summary>
    public AsyncOperation<SceneObject> InstantiateAsync(string key, Transform? parent = null)
    {
        var op = new AsyncOperation<SceneObject>(key);
        _pending.Add(() =>
        {
            try
            {
                Template template = Load<Template>(key);
                op.Succeed(_world.Instantiate(template, parent));
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error("Spawn failed for '" + key + "': " + e.Message);
                op.Fail(e);
                if (ContentFileException.Find(e) is ContentFileException damaged)
                    ContentFileFailed?.Invoke(damaged);
            }
        });
        return op;
    }

    /// <summary>Destroys a spawned instance.</summary>
    public void ReleaseInstance(SceneObject? instance)
    {
        if (instance is not null && instance.IsAlive)
            _world.Destroy(instance);
    }

    /// <summary>Drops a cached asset; the next load makes it again.</summary>
    public bool Release(string key)
    {
        if (!_loaded.Remove(key, out object? asset))
            return false;
        (asset as IDisposable)?.Dispose();
        return true;
    }

    internal void Process() => _pending.RunAll();
}
