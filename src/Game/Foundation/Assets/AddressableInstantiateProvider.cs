/*
 * Connects the pooling and tracking of its base class to the AssetStore: the small overrides
 * supply key, count, parent and pooling choice from the contract. InstantiateAsset starts a spawn,
 * waits frame by frame and hands the living object to Register; ReleaseTracked gives the tracked
 * objects and then the key back to the store. OnConstructed has to run before either.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;

namespace Spokes.Game.Foundation.Assets;

/// <summary>Spawns catalogued templates by key, a frame later; pools poolable instances by that key.</summary>
public class AddressableInstantiateProvider : InstantiateAssetsProvider<AddressableInstantiateContract>
{
    private AssetStore? _assetStore;
    private FrameTasks? _frameTasks;

    protected override void OnConstructed(IObjectResolver objectResolver)
    {
        _assetStore = objectResolver.Resolve<AssetStore>();
        _frameTasks = objectResolver.Resolve<FrameTasks>();
    }

    private AssetStore Store => _assetStore ?? throw new InvalidOperationException("AddressableInstantiateProvider is used before it was injected.");

    protected override string GetKey(AddressableInstantiateContract contract) => contract.AssetReference.AssetGUID;

    protected override int GetCount(AddressableInstantiateContract contract) => contract.ReferencesCount;

    protected override void SetCount(AddressableInstantiateContract contract, int value) => contract.ReferencesCount = value;

    protected override Transform? GetAssetContainer(AddressableInstantiateContract contract) => contract.AssetContainer;

    protected override bool IsPoolable(AddressableInstantiateContract contract) => contract.IsPoolable;

    protected override void DestroyObject(SceneObject target) => Store.ReleaseInstance(target);

    public override async Task<T?> InstantiateAsset<T>(AddressableInstantiateContract contract, Transform? container, Action<float>? progressCallback) where T : default
    {
        ArgumentNullException.ThrowIfNull(contract);
        string key = GetKey(contract);
        AsyncOperation<SceneObject> operation = Store.InstantiateAsync(key, ChooseParent(contract, container));
        // An operation that is already done skips the loop, with no progress call. Store has
        // thrown by now if injection was missed, and OnConstructed sets both fields, hence the
        // unchecked _frameTasks.
        while (!operation.IsDone)
        {
            progressCallback?.Invoke(operation.Progress);
            await _frameTasks!.NextFrame();
        }
        // Success alone is not enough: a result that is no longer alive also throws, so Register
        // receives only a living object.
        if (operation.Status != OperationStatus.Succeeded || !EngineObjects.IsAlive(operation.Result))
            throw new InvalidOperationException("Could not spawn '" + key + "'", operation.Error);
        return Register<T>(contract, key, operation.Result!);
    }

    protected override void ReleaseTracked(AddressableInstantiateContract contract)
    {
        if (!_assetsObjects.TryGetValue(contract, out List<object>? tracked))
            return;
        foreach (object obj in tracked)
        {
            // Lowered for dead objects as well, so an instance destroyed elsewhere does not hold
            // the key back. Three tracked objects with a count of 3 end at 0.
            contract.ReferencesCount--;
            if (obj is SceneObject alive && alive.IsAlive)
                Store.ReleaseInstance(alive);
            else
                Log.Error("Asset is Null. Memory leak.");
        }
        // A count still above zero means more instances were counted than tracked, so the key is
        // not released.
        if (contract.ReferencesCount > 0)
        {
            Log.Error("Release asset failed.");
            return;
        }
        Store.Release(GetKey(contract));
        tracked.Clear();
        _assetsObjects.Remove(contract);
    }
}
