namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>Authored values: ids, names, prices, asset contracts, base stats.</summary>
public class StaticsTag : Tag
{
}
