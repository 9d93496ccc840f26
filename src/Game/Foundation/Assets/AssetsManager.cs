using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Assets;

/// <summary>The one door to loading assets and spawning templates: callers pass the contract their data holds.</summary>
public class AssetsManager
{
    private IAssetsService? _assetsService;

    public void Construct(IAssetsService assetsService) => _assetsService = assetsService;

    public Task<T?> GetAsset<T>(IAssetsContract contract) => Service.GetAsset<T>(contract, null, null);

    public Task<T?> GetAsset<T>(IAssetsContract contract, Transform? container) => Service.GetAsset<T>(contract, container, null);

    public void RevokeAsset(IAssetsContract contract) => Service.RevokeAsset(contract);

    private IAssetsService Service => _assetsService ?? throw new InvalidOperationException("AssetsManager is used before it was injected.");
}
