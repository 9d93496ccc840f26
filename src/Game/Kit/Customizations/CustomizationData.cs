using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Customizations;

/// <summary>
/// A customizable slot (a floor, a wall): its id and its options, as <see cref="CustomizationOptionData"/>
/// attributes under <see cref="StaticsTag"/> in authored order.
/// </summary>
public class CustomizationData : AttributableAssetData
{
}
