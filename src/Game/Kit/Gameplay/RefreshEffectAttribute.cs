using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>Request: refresh the held device.</summary>
public class RefreshEffectAttribute : MarkerAttribute
{
    public override IAttribute CopyInstance() => new RefreshEffectAttribute();
}
