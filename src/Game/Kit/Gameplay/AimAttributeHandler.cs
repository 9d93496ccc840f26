using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>Puts the weapon at the aim pose while aimed and back at the hip when the aim ends.</summary>
public class AimAttributeHandler : EffectHandler<AimEffectAttribute>
{
    internal Transform? _weaponTransform;

    // Local to the weapon's parent (the hand): a world point would leave the weapon behind a walking unit.
    internal Vector3 _hipShootingPosition;

    internal Vector3 _aimShootingPosition;

    protected override bool ObservesRemoval => true;

    public override void HandleAttributeAdding(ITag tag, IAttribute attribute)
    {
        if (IsMarker(tag, attribute) && EngineObjects.IsAlive(_weaponTransform))
            _weaponTransform!.LocalPosition = _aimShootingPosition;
    }

    public override void HandleAttributeRemoving(ITag tag, IAttribute attribute)
    {
        if (IsMarker(tag, attribute) && EngineObjects.IsAlive(_weaponTransform))
            _weaponTransform!.LocalPosition = _hipShootingPosition;
    }
}
