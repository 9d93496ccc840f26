namespace Spokes.Game.Kit.Gameplay;

/// <summary>A weapon with a magazine: a use fires while shots are left, a refresh asks for a reload.</summary>
public abstract class RangedWeaponDevice : UsableDevice
{
    internal int _ammoMaxAmount;

    internal int _ammoAmount;

    public int AmmoMaxAmount => _ammoMaxAmount;

    public int AmmoAmount => _ammoAmount;

    /// <summary>Refills the magazine.</summary>
    public virtual void Reload() => _ammoAmount = _ammoMaxAmount;

    /// <summary>One shot: a shot marker on the device, then on the owner; nothing with an empty magazine.</summary>
    protected void FireShot()
    {
        if (_ammoAmount < 1)
            return;
        _ammoAmount--;
        AddMarker<ShootEffectAttribute>();
    }

    /// <summary>A reload marker on the device, then on the owner; nothing with a full magazine.</summary>
    protected void AskForReload()
    {
        if (_ammoAmount >= _ammoMaxAmount)
            return;
        AddMarker<ReloadEffectAttribute>();
    }
}
