/*
 * Callers ask for assets by contract and give them up by contract, whichever provider serves them.
 */
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Assets;

/// <summary>Routes contracts to their providers.</summary>
public interface IAssetsService
{
    Task<T?> GetAsset<T>(IAssetsContract contract, Transform? container, Action<float>? progressCallback);

    void RevokeAsset(IAssetsContract contract);
}
