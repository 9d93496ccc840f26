namespace Spokes.Game.Kit.Gameplay;

/// <summary>A flashlight: a use switches its shine on or off, on itself and on its owner.</summary>
public class FlashlightDevice : UsableDevice
{
    /// <summary>The device's own marker decides the direction; the owner follows it.</summary>
    public override void Use()
    {
        if (Carries<ShineEffectAttribute>())
            RemoveMarker<ShineEffectAttribute>();
        else
            AddMarker<ShineEffectAttribute>();
    }

    public override void Deactivate()
    {
        RemoveFromOwner<ShineEffectAttribute>();
        RemoveAttribute<EffectsTag, ShineEffectAttribute>();
        base.Deactivate();
    }
}
