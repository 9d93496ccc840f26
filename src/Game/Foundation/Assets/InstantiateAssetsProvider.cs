using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Assets;

/// <summary>
/// What the two instantiate providers share: pools of parked asset instances by template key, the objects
/// spawned through each non-poolable contract, and the queue of revoked contracts whose instances still in
/// use are destroyed when they come back.
/// </summary>
public abstract class InstantiateAssetsProvider<T1> : AssetsProvider<T1>, IPooledAssetsProvider
    where T1 : class, IAssetsContract
{
    internal readonly Dictionary<string, List<IAssetInstance>> _assetsInstances = new(StringComparer.Ordinal);
    internal readonly Dictionary<T1, List<object>> _assetsObjects = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<string, List<T1>> _assetsContractsReleaseQueue = new(StringComparer.Ordinal);

    // The contract each instance was made through, so an instance that died while parked (its scene was
    // unloaded) can give its contract's count back.
    // Sized for a race's spawns, so the spawns as a race starts do not grow it.
    private readonly Dictionary<IAssetInstance, T1> _instanceContracts = new(16, ReferenceEqualityComparer.Instance);
    // PERF: each pooled instance's finished task, made at its spawn (or first reuse as another class) and answered
    // at every reuse, so taking a parked instance (a pickup's label) allocates nothing. Dropped with the instance.
    private readonly Dictionary<IAssetInstance, Task> _takenTasks = new(16, ReferenceEqualityComparer.Instance);
    // One delegate for every instance's release event, rather than one made per spawn.
    private readonly Action<IAssetInstance> _onReleased;
    private readonly List<string> _pruneKeys = new();
    private IObjectResolver? _objectResolver;
    private SceneManager? _scenes;

    protected InstantiateAssetsProvider() => _onReleased = OnReleasedAssetInstanceHandler;

    /// <summary>The container's resolver, which injects every spawned object.</summary>
    protected IObjectResolver ObjectResolver =>
        _objectResolver ?? throw new InvalidOperationException(GetType().Name + " is used before it was injected.");

    public void Construct(IObjectResolver objectResolver)
    {
        ArgumentNullException.ThrowIfNull(objectResolver);
        _objectResolver = objectResolver;
        if (_scenes is null && objectResolver.TryResolve(typeof(SceneManager), out object? scenes))
        {
            _scenes = (SceneManager)scenes;
            _scenes.SceneUnloaded += OnSceneUnloadedHandler;
        }
        OnConstructed(objectResolver);
    }

    /// <summary>Reads further services once the resolver is known.</summary>
    protected virtual void OnConstructed(IObjectResolver objectResolver)
    {
    }

    /// <summary>The pool key of a contract's template.</summary>
    protected abstract string GetKey(T1 contract);

    /// <summary>The contract's count of live instances.</summary>
    protected abstract int GetCount(T1 contract);

    protected abstract void SetCount(T1 contract, int value);

    /// <summary>The contract's default parent.</summary>
    protected abstract Transform? GetAssetContainer(T1 contract);

    protected abstract bool IsPoolable(T1 contract);

    /// <summary>Destroys a spawned object the way this provider's asset system wants.</summary>
    protected abstract void DestroyObject(SceneObject target);

    /// <summary>Always a new instance.</summary>
    public abstract Task<T?> InstantiateAsset<T>(T1 contract, Transform? container, Action<float>? progressCallback);

    public override async Task<T?> ProvideAsset<T>(IAssetsContract contract, Transform? container, Action<float>? progressCallback) where T : default
    {
        if (contract is not T1 own)
            return default;
        if (IsPoolable(own))
            return await GetAsset<T>(own, container, progressCallback);
        return await InstantiateAsset<T>(own, container, progressCallback);
    }

    /// <summary>A parked instance if there is one, else a new one.</summary>
    public async Task<T?> GetAsset<T>(T1 contract, Transform? container, Action<float>? progressCallback)
    {
        ArgumentNullException.ThrowIfNull(contract);
        string key = GetKey(contract);
        if (!_assetsInstances.TryGetValue(key, out List<IAssetInstance>? pool))
        {
            pool = new List<IAssetInstance>();
            _assetsInstances.Add(key, pool);
        }
        PruneDead(pool);
        if (pool.Count > 0)
        {
            IAssetInstance instance = pool[0];
            // Checked before it leaves the pool: a wrong class must not end up active and owned by nobody.
            if (instance is not T result)
                throw new InvalidCastException("Pooled instance of '" + key + "' is a " + instance.GetType().Name + ", not a " + typeof(T).Name);
            TakeFromPool(pool, instance, contract, container);
            return result;
        }
        return await InstantiateAsset<T>(contract, container, progressCallback);
    }

    public bool TryTakePooled<T>(IAssetsContract contract, Transform? container, out Task<T?> taken)
    {
        taken = null!;
        if (contract is not T1 own || !IsPoolable(own) || !_assetsInstances.TryGetValue(GetKey(own), out List<IAssetInstance>? pool))
            return false;
        PruneDead(pool);
        // A parked instance of another class is left to the ordinary request, which fails on it.
        if (pool.Count == 0 || pool[0] is not T result)
            return false;
        IAssetInstance instance = pool[0];
        if (_takenTasks.TryGetValue(instance, out Task? cached) && cached is Task<T?> same)
        {
            taken = same;
        }
        else
        {
            taken = Task.FromResult<T?>(result);
            _takenTasks[instance] = taken;
        }
        TakeFromPool(pool, instance, own, container);
        return true;
    }

    private void TakeFromPool(List<IAssetInstance> pool, IAssetInstance instance, T1 contract, Transform? container)
    {
        instance.OnReleased += _onReleased;
        SceneObject obj = instance.AssetObject;
        obj.Transform.SetParent(ChooseParent(contract, container), false);
        obj.SetActive(true);
        pool.Remove(instance);
    }

    /// <summary>Takes an instance back: destroyed when a revoked contract waits for it, else parked in its pool.</summary>
    public virtual void OnReleasedAssetInstanceHandler(IAssetInstance instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        string key = instance.AssetGUID ?? "";
        if (!_assetsInstances.TryGetValue(key, out List<IAssetInstance>? pool))
            return;
        if (_assetsContractsReleaseQueue.TryGetValue(key, out List<T1>? queue) && queue.Count > 0)
        {
            T1 queued = queue[0];
            SetCount(queued, GetCount(queued) - 1);
            instance.OnReleased -= _onReleased;
            _instanceContracts.Remove(instance);
            _takenTasks.Remove(instance);
            SceneObject obj = instance.AssetObject;
            if (EngineObjects.IsAlive(obj))
                DestroyObject(obj);
            if (GetCount(queued) == 0)
            {
                queue.RemoveAt(0);
                if (queue.Count == 0)
                    _assetsContractsReleaseQueue.Remove(key);
            }
            return;
        }
        if (pool.Contains(instance))
            return;
        // Unsubscribed before deactivating, so the instance's own disable step cannot call back in.
        instance.OnReleased -= _onReleased;
        SceneObject parked = instance.AssetObject;
        if (EngineObjects.IsAlive(parked))
            parked.SetActive(false);
        pool.Add(instance);
    }

    public override void ReleaseAsset(IAssetsContract contract)
    {
        if (contract is not T1 own)
            return;
        if (IsPoolable(own))
            ReleasePoolable(own);
        else
            ReleaseTracked(own);
    }

    /// <summary>Revokes a non-poolable contract: what was spawned through it goes.</summary>
    protected abstract void ReleaseTracked(T1 contract);

    private void ReleasePoolable(T1 contract)
    {
        string key = GetKey(contract);
        if (!_assetsInstances.TryGetValue(key, out List<IAssetInstance>? pool))
            return;
        PruneDead(pool);
        int n = GetCount(contract);
        for (int i = 0; i < n && pool.Count > 0; i++)
        {
            IAssetInstance instance = pool[0];
            pool.RemoveAt(0);
            _instanceContracts.Remove(instance);
            _takenTasks.Remove(instance);
            SetCount(contract, GetCount(contract) - 1);
            SceneObject obj = instance.AssetObject;
            if (EngineObjects.IsAlive(obj))
                DestroyObject(obj);
        }
        if (GetCount(contract) > 0)
        {
            if (!_assetsContractsReleaseQueue.TryGetValue(key, out List<T1>? queue))
            {
                queue = new List<T1>();
                _assetsContractsReleaseQueue.Add(key, queue);
            }
            queue.Add(contract);
        }
    }

    /// <summary>Counts, injects and registers a freshly spawned object; answers it as a T or fails.</summary>
    protected T? Register<T>(T1 contract, string key, SceneObject spawned)
    {
        object result = typeof(T) == typeof(SceneObject) ? spawned : (object?)spawned.GetComponent(typeof(T)) ?? spawned;
        SetCount(contract, GetCount(contract) + 1);
        ObjectResolver.InjectGameObject(spawned);
        IAssetInstance? instance = result as IAssetInstance;
        if (instance is null && result is SceneObject && IsPoolable(contract))
            instance = spawned.GetComponent(typeof(IAssetInstance)) as IAssetInstance;
        if (instance is not null)
        {
            instance.AssetGUID = key;
            _instanceContracts[instance] = contract;
            // Its reuses' task is made with it, as the spawn is where it allocates anyway.
            if (result is T spawnedResult && IsPoolable(contract))
                _takenTasks[instance] = Task.FromResult<T?>(spawnedResult);
            instance.OnReleased += _onReleased;
            if (result is not T)
                OnReleasedAssetInstanceHandler(instance);
        }
        else
        {
            if (!_assetsObjects.TryGetValue(contract, out List<object>? tracked))
            {
                tracked = new List<object>();
                _assetsObjects.Add(contract, tracked);
            }
            tracked.Add(spawned);
            // A spawn of the wrong class stays tracked for the revocation, but not active in the scene.
            if (result is not T)
                spawned.SetActive(false);
        }
        if (result is T typed)
            return typed;
        throw new InvalidCastException("Spawned '" + key + "' has no " + typeof(T).Name);
    }

    /// <summary>The given parent when alive, else the contract's default parent, else none.</summary>
    protected Transform? ChooseParent(T1 contract, Transform? container) =>
        EngineObjects.IsAlive(container) ? container : GetAssetContainer(contract) is { } own && EngineObjects.IsAlive(own) ? own : null;

    /// <summary>Whether an instance can still be handed out.</summary>
    protected static bool IsAliveInstance(IAssetInstance instance) =>
        EngineObjects.IsAlive(instance) && EngineObjects.IsAlive(instance.AssetObject);

    // A pooled instance whose scene went away is dropped, and its contract no longer counts it.
    private void PruneDead(List<IAssetInstance> pool)
    {
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            IAssetInstance instance = pool[i];
            if (IsAliveInstance(instance))
                continue;
            pool.RemoveAt(i);
            _takenTasks.Remove(instance);
            if (_instanceContracts.Remove(instance, out T1? origin))
                SetCount(origin, GetCount(origin) - 1);
        }
    }

    private void OnSceneUnloadedHandler(Scene scene)
    {
        _pruneKeys.Clear();
        _pruneKeys.AddRange(_assetsInstances.Keys);
        foreach (string key in _pruneKeys)
            PruneDead(_assetsInstances[key]);
    }
}
