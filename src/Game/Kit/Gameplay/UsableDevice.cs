using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>A device that shows while it is held and remembers who holds it.</summary>
public class UsableDevice : Device
{
    internal IAttributable? _ownerAttributable;

    public IAttributable? OwnerAttributable => _ownerAttributable;

    public override void Use()
    {
    }

    public override void Refresh()
    {
    }

    public override void AlternativeUse()
    {
    }

    public override void Activate(IAttributable? ownerAttributable)
    {
        _ownerAttributable = ownerAttributable;
        SceneObject.SetActive(true);
    }

    public override void Deactivate()
    {
        _ownerAttributable = null;
        SceneObject.SetActive(false);
    }

    /// <summary>Adds a marker to the device, then to the owner (skipped when nobody holds it).</summary>
    protected void AddMarker<T>()
        where T : MarkerAttribute, new()
    {
        AddAttribute<EffectsTag, T>();
        _ownerAttributable?.AddAttribute<EffectsTag, T>();
    }

    /// <summary>Removes a marker from the device, then from the owner (skipped when nobody holds it).</summary>
    protected void RemoveMarker<T>()
        where T : MarkerAttribute, new()
    {
        RemoveAttribute<EffectsTag, T>();
        _ownerAttributable?.RemoveAttribute<EffectsTag, T>();
    }

    /// <summary>Removes a marker from the owner only.</summary>
    protected void RemoveFromOwner<T>()
        where T : MarkerAttribute, new() =>
        _ownerAttributable?.RemoveAttribute<EffectsTag, T>();

    /// <summary>Whether the device itself carries a marker of the class.</summary>
    protected bool Carries<T>()
        where T : MarkerAttribute, new() =>
        ContainAttribute<EffectsTag, T>();
}
