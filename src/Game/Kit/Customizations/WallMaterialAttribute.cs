using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Customizations;

/// <summary>A material meant for a wall.</summary>
public class WallMaterialAttribute : MaterialAttribute
{
}
