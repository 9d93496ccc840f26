using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>Request: the alternative use of the held device.</summary>
public class ExtraUseEffectAttribute : MarkerAttribute
{
    public override IAttribute CopyInstance() => new ExtraUseEffectAttribute();
}
