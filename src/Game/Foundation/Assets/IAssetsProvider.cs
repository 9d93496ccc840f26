namespace Spokes.Game.Foundation.Assets;

/// <summary>Carries out the requests for one contract class.</summary>
public interface IAssetsProvider
{
    /// <summary>The contract class handled.</summary>
    Type AssetsContractType { get; }

    /// <summary>Loads, spawns or reuses what the contract stands for.</summary>
    Task<T?> ProvideAsset<T>(IAssetsContract contract, Engine.Scenes.Transform? container, Action<float>? progressCallback);

    /// <summary>Gives up what the contract holds.</summary>
    void ReleaseAsset(IAssetsContract contract);
}
