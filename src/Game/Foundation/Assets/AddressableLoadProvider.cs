/*
 * Starts one AssetStore load per key, polls it once a frame, then stores the result on the
 * contract and casts it to the requested class. Contracts with the same key share the operation
 * kept in the dictionary, which stays there after it finishes, until ReleaseAsset removes it.
 * Construct must be called before loading or releasing.
 */
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;

namespace Spokes.Game.Foundation.Assets;

/// <summary>Loads a catalogued asset once per key and caches it on the contract.</summary>
public class AddressableLoadProvider : AssetsProvider<AddressableLoadContract>
{
    internal readonly Dictionary<string, AsyncOperation<object>> _assetsOperationHandles = new(StringComparer.Ordinal);
    private AssetStore? _assetStore;
    private FrameTasks? _frameTasks;

    public void Construct(AssetStore assetStore, FrameTasks frameTasks)
    {
        _assetStore = assetStore;
        _frameTasks = frameTasks;
    }

    private AssetStore Store => _assetStore ?? throw new InvalidOperationException("AddressableLoadProvider is used before it was injected.");

    public override async Task<T?> ProvideAsset<T>(IAssetsContract contract, Transform? container, Action<float>? progressCallback) where T : default
    {
        if (contract is not AddressableLoadContract load)
            return default;
        string key = load.AssetReference.AssetGUID;
        // Asked before the contract's own cache, so a second contract with this key gets the
        // shared result too. A finished operation answers without waiting a frame.
        if (_assetsOperationHandles.TryGetValue(key, out AsyncOperation<object>? running))
        {
            // A second request while the first load runs waits for the same operation.
            while (!running.IsDone)
                await _frameTasks!.NextFrame();
            return Keep(load, running);
        }
        // With no operation for the key, a contract that already holds an object is answered from
        // it, without a call to the store.
        if (load.AssetObject is null)
        {
            AsyncOperation<object> operation = Store.LoadAsync<object>(key);
            // Stored before the first await, so a request arriving while this one waits finds the
            // operation and starts no second load.
            _assetsOperationHandles[key] = operation;
            while (!operation.IsDone)
            {
                progressCallback?.Invoke(operation.Progress);
                await _frameTasks!.NextFrame();
            }
            return Keep(load, operation);
        }
        return Cast<T>(load.AssetObject, key);

        static T? Keep(AddressableLoadContract target, AsyncOperation<object> done)
        {
            // A failed load gives an empty result, and keeps giving it until the key is released.
            target.AssetObject = done.Status == OperationStatus.Succeeded ? done.Result : null;
            return Cast<T>(target.AssetObject, target.AssetReference.AssetGUID);
        }
    }

    public override void ReleaseAsset(IAssetsContract contract)
    {
        if (contract is not AddressableLoadContract load)
            return;
        string key = load.AssetReference.AssetGUID;
        load.AssetObject = null;
        // With the entry gone, the next request for the key can start a new load, also after a
        // failed one.
        _assetsOperationHandles.Remove(key);
        Store.Release(key);
    }

    /// <summary>
    /// The store is asked for a plain object, so the class is checked only here. Null passes as an
    /// empty result, while an asset of another class throws.
    /// </summary>
    private static T? Cast<T>(object? asset, string key) => asset switch
    {
        null => default,
        T typed => typed,
        _ => throw new InvalidCastException("Asset '" + key + "' is a " + asset.GetType().Name + ", not a " + typeof(T).Name),
    };
}
