/*
 * Announces one shot; ShootAttributeHandler removes it so the next add notifies.
 */
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>A shot was fired.</summary>
public class ShootEffectAttribute : MarkerAttribute
{
    public override IAttribute CopyInstance() => new ShootEffectAttribute();
}
