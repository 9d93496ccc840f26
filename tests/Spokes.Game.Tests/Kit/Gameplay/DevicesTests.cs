/*
 * Pins what devices and their attributes do without any handlers attached. KitRig supplies the
 * world, a unit called Hero and a journal that notes each marker as it is added or removed, such
 * as "Pistol +Shoot". Activate gives a device its owner, its operations then put markers on the
 * device and mostly on the owner too, and Deactivate takes back some of them and drops the owner.
 * Since nothing consumes the markers, they stay until a device or a test removes them. The later
 * tests turn to the attributes alone: when they notify, how they compare and how they copy.
 */
using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Gameplay;

namespace Spokes.Game.Tests.Kit.Gameplay;

public class DevicesTests
{
    /// <summary>
    /// Each row gives the shots loaded, the operation, the shots left and the journal, with a limit
    /// of 6. Using at 1 leaves 0 and marks both pistol and hero; using at 0 does nothing.
    /// Refreshing at 5 only adds the request, so the count stays 5, because refilling is the work
    /// of a handler that is absent here. At 6 no request is made.
    /// </summary>
    public static TheoryData<int, string, int, string[]> PistolCases => new()
    {
        { 0, "use", 0, Array.Empty<string>() },
        { 1, "use", 0, new[] { "Pistol +Shoot", "Hero +Shoot" } },
        { 6, "refresh", 6, Array.Empty<string>() },
        { 5, "refresh", 5, new[] { "Pistol +Reload", "Hero +Reload" } },
    };

    [Theory]
    [MemberData(nameof(PistolCases))]
    public void APistolFiresWhileShotsAreLeftAndAsksForAReloadOnlyWhenNotFull(int ammo, string operation, int ammoAfter, string[] events)
    {
        using var rig = new KitRig();
        PistolDevice pistol = rig.Device<PistolDevice>("Pistol", p => { p._ammoMaxAmount = 6; p._ammoAmount = ammo; });
        pistol.Activate(rig.Unit);

        if (operation == "use")
            pistol.Use();
        else
            pistol.Refresh();

        Assert.Equal(ammoAfter, pistol.AmmoAmount);
        Assert.Equal(events, rig.Journal);
    }

    [Fact]
    public void TheFlashlightTogglesItsShineDeviceFirstAndPutsItOutOwnerFirstWhenPutAway()
    {
        using var rig = new KitRig();
        FlashlightDevice light = rig.Device<FlashlightDevice>("Flashlight");
        light.Activate(rig.Unit);
        Assert.True(light.SceneObject.ActiveSelf);
        Assert.Same(rig.Unit, light.OwnerAttributable);

        // Two uses make one full toggle, and both halves reach the device before the hero.
        light.Use();
        light.Use();
        Assert.Equal(new[] { "Flashlight +Shine", "Hero +Shine", "Flashlight -Shine", "Hero -Shine" }, rig.Journal);

        rig.Journal.Clear();
        // A third use lights it again, so that putting it away has something to put out. This time
        // the hero loses the marker first.
        light.Use();
        light.Deactivate();
        Assert.Equal(new[] { "Flashlight +Shine", "Hero +Shine", "Hero -Shine", "Flashlight -Shine" }, rig.Journal);
        Assert.False(light.SceneObject.ActiveSelf);
        Assert.Null(light.OwnerAttributable);
    }

    [Fact]
    public void ARiflePutAwayWhileAimedLowersTheAimAndClearsOnlyTheMarkersItsOwnerHolds()
    {
        using var rig = new KitRig();
        RifleDevice rifle = rig.Device<RifleDevice>("Rifle", r => { r._ammoMaxAmount = 30; r._ammoAmount = 30; });
        rifle.Activate(rig.Unit);
        rifle.AlternativeUse();
        // Put on the hero alone, next to the aim that rifle and hero share. Deactivate removes it
        // as well, and no line appears for a shoot marker because the hero holds none.
        rig.Unit.AddAttribute<EffectsTag, ReloadEffectAttribute>();
        rig.Journal.Clear();

        rifle.Deactivate();

        Assert.Equal(new[] { "Rifle -Aim", "Hero -Reload", "Hero -Aim" }, rig.Journal);
        Assert.False(rifle.SceneObject.ActiveSelf);
        Assert.Null(rifle.OwnerAttributable);
        Assert.Empty(KitRig.Markers(rig.Unit));
    }

    /// <summary>
    /// Neither device was activated, so there is no owner to mark. Using the rifle takes its only
    /// shot, which leaves 0 of 3 and lets the refresh ask for a reload. Deactivating then takes
    /// back the aim and the shine, while the shoot and reload markers draw no removal.
    /// </summary>
    [Fact]
    public void DeviceOperationsWithoutAnOwnerTouchOnlyTheDevice()
    {
        using var rig = new KitRig();
        RifleDevice rifle = rig.Device<RifleDevice>("Rifle", r => { r._ammoMaxAmount = 3; r._ammoAmount = 1; });
        FlashlightDevice light = rig.Device<FlashlightDevice>("Flashlight");

        rifle.Use();
        rifle.Refresh();
        rifle.AlternativeUse();
        light.Use();
        rifle.Deactivate();
        light.Deactivate();

        Assert.Equal(new[] { "Rifle +Shoot", "Rifle +Reload", "Rifle +Aim", "Flashlight +Shine", "Rifle -Aim", "Flashlight -Shine" }, rig.Journal);
    }

    [Fact]
    public void ThePistolsAlternativeUsePutsAUseRequestOnThePistolOnly()
    {
        using var rig = new KitRig();
        PistolDevice pistol = rig.Device<PistolDevice>("Pistol", p => { p._ammoMaxAmount = 6; p._ammoAmount = 6; });
        pistol.Activate(rig.Unit);
        pistol.AlternativeUse();
        // The hero gets no marker although it is the owner, unlike with Use and Refresh.
        Assert.Equal(new[] { "Pistol +Use" }, rig.Journal);
    }

    [Fact]
    public void TheHeldDeviceNotifiesOnlyForAnotherLiveDevice()
    {
        using var rig = new KitRig();
        MapDevice a = rig.Device<MapDevice>("A");
        MapDevice b = rig.Device<MapDevice>("B");
        var events = new List<string>();
        DeviceAttribute held = rig.Held;
        held.OnChanged += _ => events.Add("changed");
        held.OnValueChanged += d => events.Add("value " + (d?.Name ?? "none"));

        held.SetValue(a);
        // Setting the device that is already held is silent. For a real change OnChanged comes
        // before OnValueChanged.
        held.SetValue(a);
        held.SetValue(b);
        Assert.Equal(new[] { "changed", "value A", "changed", "value B" }, events);

        events.Clear();
        rig.World.DestroyImmediate(b.SceneObject);
        // A destroyed device reads as null at once, without a notice. Setting null afterwards is
        // then no change either.
        Assert.Null(held.Value);
        held.SetValue(null);
        Assert.Empty(events);

        // A destroyed device is none, so offering one changes nothing either.
        MapDevice c = rig.Device<MapDevice>("C");
        rig.World.DestroyImmediate(c.SceneObject);
        held.SetValue(c);
        Assert.Empty(events);
    }

    [Fact]
    public void VectorParametersNotifyOnEveryWriteAndTakeOverOnlyTheirOwnClass()
    {
        var direction = new MoveDirectionAttribute(Vector3.UnitX);
        int changes = 0;
        direction.OnChanged += _ => changes++;

        // Writing an equal vector still notifies, which makes 1, and taking over from the same
        // class makes 2. The MovePointAttribute is ignored, so the count stays 2 and the value
        // stays UnitX.
        direction.SetValue(Vector3.UnitX);
        direction.SetInstance(new MoveDirectionAttribute(Vector3.UnitX));
        direction.SetInstance(new MovePointAttribute(Vector3.UnitZ));
        Assert.Equal(2, changes);
        Assert.Equal(Vector3.UnitX, direction.Value);

        var copy = (MoveDirectionAttribute)direction.CopyInstance();
        Assert.Equal(Vector3.UnitX, copy.GetValue());
        Assert.Equal(direction, copy);
        Assert.NotEqual<IAttribute>(direction, new RotationOffsetAttribute());
    }

    [Fact]
    public void MarkersArePresentOrAbsentAndTheHandsDifferByClass()
    {
        using var rig = new KitRig();
        Unit unit = rig.Unit;
        unit.AddAttribute<StaticsTag, LeftHandedDeviceAttribute>();
        unit.AddAttribute<StaticsTag, RightHandedDeviceAttribute>();
        // Adding a marker that is already there does nothing, so three calls give two journal
        // lines and two entries in the list.
        unit.AddAttribute<StaticsTag, LeftHandedDeviceAttribute>();
        Assert.Equal(new[] { "Hero +StaticsTag:LeftHandedDevice", "Hero +StaticsTag:RightHandedDevice" }, rig.Journal);
        Assert.Equal(2, unit.Attributes[new StaticsTag()].Count(a => a is OneHandedDeviceAttribute));

        OneHandedDeviceAttribute left = new LeftHandedDeviceAttribute();
        Assert.NotEqual<IAttribute>(left, new RightHandedDeviceAttribute());
        Assert.IsType<LeftHandedDeviceAttribute>(left.CopyInstance());
        // The hash comes from the class name. The expected number is computed here because .NET
        // seeds string hashes anew for each process, so a fixed number could not be used.
        Assert.Equal("ShootEffectAttribute".GetHashCode(StringComparison.Ordinal), new ShootEffectAttribute().GetHashCode());
        Assert.Equal("EffectsTag".GetHashCode(StringComparison.Ordinal), new EffectsTag().GetHashCode());
    }

    [Fact]
    public void AMarkerTakenOffInsideItsOwnArrivalStillReachesLaterListeners()
    {
        using var rig = new KitRig();
        Unit unit = rig.Unit;
        // This listener is attached first and removes the marker while its arrival is still being
        // announced; the listener added below must hear of it all the same.
        unit.OnAttributeAdded += (tag, attribute) =>
        {
            if (attribute is ShootEffectAttribute)
                unit.RemoveAttribute<EffectsTag, ShootEffectAttribute>();
        };
        var later = new List<string>();
        unit.OnAttributeAdded += (_, attribute) => later.Add(attribute.GetType().Name);

        unit.AddAttribute<EffectsTag, ShootEffectAttribute>();
        // The second add counts as a new arrival only because the first marker was already taken
        // off; a marker still present would be passed over silently.
        unit.AddAttribute<EffectsTag, ShootEffectAttribute>();

        Assert.Equal(new[] { "ShootEffectAttribute", "ShootEffectAttribute" }, later);
        Assert.Empty(KitRig.Markers(unit));
    }
}
