/*
 * Copies templates into the world and supplies the key, count, parent and destroy steps that the
 * base class runs its pools on. The base calls InstantiateAsset when a contract is not poolable or
 * its pool has no parked copy, and Register then counts, injects and records the new copy.
 * Injection must come first, because OnConstructed fetches the world that spawning needs.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Assets;

/// <summary>The synchronous twin of the addressable spawner: copies the template a contract holds, at once.</summary>
public class ObjectInstantiateProvider : InstantiateAssetsProvider<ObjectInstantiateContract>
{
    // Templates carry no engine id of their own; each gets one the first time it is seen.
    private static readonly ConditionalWeakTable<Template, string> _templateIds = new();
    private static int _nextTemplateId;
    private World? _world;

    protected override void OnConstructed(IObjectResolver objectResolver) => _world = objectResolver.Resolve<World>();

    protected override string GetKey(ObjectInstantiateContract contract) => TemplateId(contract.AssetObject);

    protected override int GetCount(ObjectInstantiateContract contract) => contract.ObjectsCount;

    protected override void SetCount(ObjectInstantiateContract contract, int value) => contract.ObjectsCount = value;

    protected override Transform? GetAssetContainer(ObjectInstantiateContract contract) => contract.AssetContainer;

    protected override bool IsPoolable(ObjectInstantiateContract contract) => contract.IsPoolable;

    protected override void DestroyObject(SceneObject target) => target.World.Destroy(target);

    /// <summary>
    /// A null contract throws at once, while a failure in the spawn itself, such as a missing
    /// template or a copy without a T, comes back as a faulted task.
    /// </summary>
    public override Task<T?> InstantiateAsset<T>(ObjectInstantiateContract contract, Transform? container, Action<float>? progressCallback) where T : default
    {
        ArgumentNullException.ThrowIfNull(contract);
        try
        {
            Template template = contract.AssetObject ?? throw new InvalidOperationException("The object contract holds no template.");
            World world = _world ?? throw new InvalidOperationException("ObjectInstantiateProvider is used before it was injected.");
            SceneObject copy = world.Instantiate(template, ChooseParent(contract, container));
            return Task.FromResult(Register<T>(contract, GetKey(contract), copy));
        }
        catch (Exception e)
        {
            return Task.FromException<T?>(e);
        }
    }

    protected override void ReleaseTracked(ObjectInstantiateContract contract)
    {
        // Taking the list out of the map first makes a second revocation of the same contract do
        // nothing.
        if (!_assetsObjects.Remove(contract, out List<object>? tracked))
            return;
        foreach (object obj in tracked)
        {
            // A copy may already have been destroyed elsewhere, so only living ones are destroyed.
            if (obj is SceneObject alive && alive.IsAlive)
                alive.World.Destroy(alive);
        }
        tracked.Clear();
    }

    /// <summary>The decimal id a template is pooled under.</summary>
    public static string TemplateId(Template? template)
    {
        if (template is null)
            return "";
        // The first template seen gets "1", the next "2"; contracts that share a template object
        // get the same id and so share a pool.
        return _templateIds.GetValue(template, static _ => Interlocked.Increment(ref _nextTemplateId).ToString(CultureInfo.InvariantCulture));
    }
}
