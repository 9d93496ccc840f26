namespace Spokes.Game.Kit.Gameplay;

/// <summary>A rifle: fires, asks for reloads; its alternative use raises and lowers the aim.</summary>
public class RifleDevice : RangedWeaponDevice
{
    public override void Use() => FireShot();

    public override void Refresh() => AskForReload();

    /// <summary>The rifle's own aim marker decides the direction; the owner follows it.</summary>
    public override void AlternativeUse()
    {
        if (Carries<AimEffectAttribute>())
            RemoveMarker<AimEffectAttribute>();
        else
            AddMarker<AimEffectAttribute>();
    }

    public override void Deactivate()
    {
        RemoveAttribute<EffectsTag, AimEffectAttribute>();
        RemoveFromOwner<ShootEffectAttribute>();
        RemoveFromOwner<ReloadEffectAttribute>();
        RemoveFromOwner<AimEffectAttribute>();
        base.Deactivate();
    }
}
