using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>The unit is dead while it carries this.</summary>
public class DeathAttribute : MarkerAttribute
{
    public override IAttribute CopyInstance() => new DeathAttribute();
}
