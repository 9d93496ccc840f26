/*
 * Its arrival and removal move the weapon through AimAttributeHandler; copies are new instances.
 */
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>The weapon is aimed.</summary>
public class AimEffectAttribute : MarkerAttribute
{
    public override IAttribute CopyInstance() => new AimEffectAttribute();
}
