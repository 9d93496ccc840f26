namespace Spokes.Game.Foundation.Assets;

/// <summary>Marker of a contract that yields a <typeparamref name="T"/>.</summary>
public interface IAssetsContract<T> : IAssetsContract
{
}
