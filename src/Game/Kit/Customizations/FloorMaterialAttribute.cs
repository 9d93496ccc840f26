using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Customizations;

/// <summary>A material meant for a floor.</summary>
public class FloorMaterialAttribute : MaterialAttribute
{
}
