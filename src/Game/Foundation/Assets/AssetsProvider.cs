using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Assets;

/// <summary>Base of the providers: <typeparamref name="T1"/> is the contract class handled.</summary>
public abstract class AssetsProvider<T1> : IAssetsProvider
    where T1 : IAssetsContract
{
    public virtual Type AssetsContractType => typeof(T1);

    public abstract Task<T?> ProvideAsset<T>(IAssetsContract contract, Transform? container, Action<float>? progressCallback);

    public abstract void ReleaseAsset(IAssetsContract contract);
}
