namespace Spokes.Game.Foundation.Assets;

/// <summary>Marker of every asset contract; the asset service routes a request by the contract's class.</summary>
public interface IAssetsContract
{
}
