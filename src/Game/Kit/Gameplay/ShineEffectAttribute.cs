/*
 * Stands for the lit state by its presence; FlashlightDevice toggles it.
 */
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>The flashlight shines.</summary>
public class ShineEffectAttribute : MarkerAttribute
{
    public override IAttribute CopyInstance() => new ShineEffectAttribute();
}
