using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>Request: use the held device.</summary>
public class UseEffectAttribute : MarkerAttribute
{
    public override IAttribute CopyInstance() => new UseEffectAttribute();
}
