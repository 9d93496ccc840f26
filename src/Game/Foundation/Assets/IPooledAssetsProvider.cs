using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Assets;

/// <summary>A provider that can hand out a parked instance at once, without an async step.</summary>
public interface IPooledAssetsProvider
{
    /// <summary>
    /// Takes a parked instance of the contract's pool when there is one of class <typeparamref name="T"/>, as
    /// the provider's own request would, and answers it in a finished task; false (nothing changed) otherwise.
    /// </summary>
    bool TryTakePooled<T>(IAssetsContract contract, Transform? container, out Task<T?> taken);
}
