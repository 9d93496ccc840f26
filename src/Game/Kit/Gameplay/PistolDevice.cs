namespace Spokes.Game.Kit.Gameplay;

/// <summary>A pistol: fires, asks for reloads; its alternative use puts a use request on itself.</summary>
public class PistolDevice : RangedWeaponDevice
{
    public override void Use() => FireShot();

    public override void Refresh() => AskForReload();

    public override void AlternativeUse() => AddAttribute<EffectsTag, UseEffectAttribute>();

    public override void Deactivate()
    {
        RemoveFromOwner<ShootEffectAttribute>();
        RemoveFromOwner<ReloadEffectAttribute>();
        base.Deactivate();
    }
}
