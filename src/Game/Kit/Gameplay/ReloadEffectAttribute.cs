/*
 * Asks for a refill; RangedWeaponDevice adds it below a full magazine.
 */
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>A reload is wanted.</summary>
public class ReloadEffectAttribute : MarkerAttribute
{
    public override IAttribute CopyInstance() => new ReloadEffectAttribute();
}
