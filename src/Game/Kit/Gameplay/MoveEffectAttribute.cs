using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>The unit walks a path towards its move point.</summary>
public class MoveEffectAttribute : MarkerAttribute
{
    public override IAttribute CopyInstance() => new MoveEffectAttribute();
}
