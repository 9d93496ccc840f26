namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// The attribute container as an authored data asset (customization options, characters). Its map is
/// authored in the asset's JSON in the same entry form as a saved container, so it is the plain container.
/// </summary>
public abstract class AttributableAsset : Attributable
{
}
