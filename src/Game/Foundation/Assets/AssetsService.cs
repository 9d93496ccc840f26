using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Assets;

/// <summary>
/// Picks the provider of a contract by its runtime class: the exact class first, else the first configured
/// provider whose contract class is a base class of it (remembered under the exact class).
/// </summary>
public sealed class AssetsService : IAssetsService
{
    // Insertion order matters for the base-class walk; entries are only ever added.
    private readonly List<KeyValuePair<Type, IAssetsProvider>> _assetsProviders = new();
    private readonly Dictionary<Type, IAssetsProvider> _byType = new();

    public AssetsService(IEnumerable<IAssetsProvider> providers)
    {
        ArgumentNullException.ThrowIfNull(providers);
        foreach (IAssetsProvider provider in providers)
            Add(provider.AssetsContractType, provider);
    }

    /// <summary>How many classes the table answers for (configured and remembered).</summary>
    public int ProvidersTableCount => _assetsProviders.Count;

    public IAssetsProvider? GetAssetsProvider(IAssetsContract contract)
    {
        Type type = contract?.GetType() ?? throw new NullReferenceException("The asset contract is missing.");
        if (_byType.TryGetValue(type, out IAssetsProvider? exact))
            return exact;
        for (int i = 0; i < _assetsProviders.Count; i++)
        {
            Type key = _assetsProviders[i].Key;
            if (!key.IsInterface && type.IsSubclassOf(key))
            {
                IAssetsProvider found = _assetsProviders[i].Value;
                Add(type, found);
                return found;
            }
        }
        return null;
    }

    public Task<T?> GetAsset<T>(IAssetsContract contract, Transform? container, Action<float>? progressCallback)
    {
        // PERF: a parked instance comes back in a finished task kept for it, with no async step here or in the
        // provider; everything else goes the ordinary way. A failure comes back in the task, logged, as there.
        try
        {
            if (contract is not null && GetAssetsProvider(contract) is IPooledAssetsProvider pooled
                && pooled.TryTakePooled(contract, container, out Task<T?> taken))
                return taken;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Exception(e, "Asset request for " + DescribeContract(contract) + " failed");
            return Task.FromException<T?>(e);
        }
        return Request<T>(contract!, container, progressCallback);
    }

    private async Task<T?> Request<T>(IAssetsContract contract, Transform? container, Action<float>? progressCallback)
    {
        IAssetsProvider? provider = GetAssetsProvider(contract);
        if (provider is null)
            return default;
        try
        {
            return await provider.ProvideAsset<T>(contract, container, progressCallback);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The caller's await fails with the error; the log keeps a trace for fire-and-forget callers.
            // A load cancelled because its scene or the game is closing is not an error and is not logged.
            Log.Exception(e, "Asset request for " + DescribeContract(contract) + " failed");
            throw;
        }
    }

    public void RevokeAsset(IAssetsContract contract) => GetAssetsProvider(contract)?.ReleaseAsset(contract);

    private void Add(Type type, IAssetsProvider provider)
    {
        _byType.Add(type, provider);
        _assetsProviders.Add(new KeyValuePair<Type, IAssetsProvider>(type, provider));
    }

    private static string DescribeContract(IAssetsContract contract) => contract switch
    {
        AddressableContract a => "'" + a.AssetReference.AssetGUID + "'",
        ObjectInstantiateContract o => "'" + (o.AssetObject?.Name ?? "?") + "'",
        _ => contract.GetType().Name,
    };
}
