/*
 * Checks the handlers that turn markers on a unit or device into effects. A request marker on the
 * hero makes its handler call the held device, the device puts shoot or reload markers on itself
 * and the hero, the handlers there act and remove them, and the request comes off last. This all
 * happens inside the one AddAttribute call, so those tests need no frames. Further tests cover
 * switching devices, aiming, light and death. Recording subclasses and the rig's journal make the
 * order of steps visible, and LogCapture shows which handlers really acted.
 */
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Gameplay;

namespace Spokes.Game.Tests.Kit.Gameplay;

public class EffectHandlersTests
{
    /// <summary>
    /// Stands for a shine marker of a derived class, to show that the light handler does not insist
    /// on the exact type.
    /// </summary>
    private sealed class ShineVariant : ShineEffectAttribute
    {
        public override IAttribute CopyInstance() => new ShineVariant();
    }

    /// <summary>Notes, as it is taken up, whether the other device was already put away.</summary>
    private sealed class RecordingDevice : UsableDevice
    {
        public List<string>? journal;
        public RecordingDevice? other;

        public override void Activate(IAttributable? ownerAttributable)
        {
            // The other device is looked at before the base call, so the note shows its state at
            // the moment this one is taken up.
            string before = other is null ? "" : " (" + other.Name + (other.SceneObject.ActiveSelf ? " shown" : " hidden") + (other.OwnerAttributable is null ? ", no owner)" : ", owned)");
            base.Activate(ownerAttributable);
            journal?.Add(Name + " up" + before);
        }

        public override void Deactivate()
        {
            // The base call comes first, so the note is written only when the device has really
            // been put away.
            base.Deactivate();
            journal?.Add(Name + " away");
        }
    }

    /// <summary>
    /// Notes when it is switched on or off, so that a test can see both how often and in what order
    /// this happens.
    /// </summary>
    private sealed class RecordingHandler : AbstractHandler
    {
        public List<string>? journal;

        public override void Activate()
        {
            base.Activate();
            journal?.Add(Name + " on");
        }

        public override void Deactivate()
        {
            base.Deactivate();
            journal?.Add(Name + " off");
        }
    }

    // A hero that holds a pistol with use, refresh, shoot and reload handlers on the hero and shoot and reload
    // handlers on the pistol, as the sandbox authors them.
    private static (KitRig Rig, PistolDevice Pistol) ArmedHero(int ammo)
    {
        var rig = new KitRig();
        Unit unit = rig.Unit;
        PistolDevice pistol = rig.Device<PistolDevice>("Pistol", p => { p._ammoMaxAmount = 6; p._ammoAmount = ammo; });
        // The attributable is set in the initializer, before AddComponent, so the handler already
        // has it when it is first enabled.
        pistol.SceneObject.AddComponent(new ShootAttributeHandler { _attributable = pistol });
        pistol.SceneObject.AddComponent(new ReloadAttributeHandler { _attributable = pistol });
        SceneObject hero = unit.SceneObject;
        hero.AddComponent(new DeviceAttributeHandler { _attributable = unit });
        hero.AddComponent(new UseAttributeHandler { _attributable = unit });
        hero.AddComponent(new RefreshAttributeHandler { _attributable = unit });
        hero.AddComponent(new ShootAttributeHandler { _attributable = unit });
        hero.AddComponent(new ReloadAttributeHandler { _attributable = unit });
        // Must come after the DeviceAttributeHandler is added, because that handler does not take
        // up a device which is already held when it is enabled. The caller receives the rig and
        // has to dispose it.
        rig.Held.SetValue(pistol);
        return (rig, pistol);
    }

    [Fact]
    public void AUseRequestFiresThroughThePistolAndLeavesNoMarkerBehind()
    {
        (KitRig rig, PistolDevice pistol) = ArmedHero(2);
        using KitRig _ = rig;
        using LogCapture log = Log.Capture();

        rig.Unit.AddAttribute<EffectsTag, UseEffectAttribute>();

        Assert.Equal(1, pistol.AmmoAmount);
        // One entry comes from the shoot handler on the pistol and one from that on the hero,
        // though only a single shot is spent.
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Shoot"));
        // The lines are nested: the pistol's marker comes and goes before the hero gets its own,
        // and the use request is removed only after the whole shot is done.
        Assert.Equal(new[] { "Hero +Use", "Pistol +Shoot", "Pistol -Shoot", "Hero +Shoot", "Hero -Shoot", "Hero -Use" }, rig.Journal);
        Assert.Empty(KitRig.Markers(rig.Unit));
        Assert.Empty(KitRig.Markers(pistol));
    }

    [Fact]
    public void ARefreshRequestReloadsThePistolOnceAndLeavesNoMarkerBehind()
    {
        (KitRig rig, PistolDevice pistol) = ArmedHero(5);
        using KitRig _ = rig;
        using LogCapture log = Log.Capture();

        rig.Unit.AddAttribute<EffectsTag, RefreshEffectAttribute>();

        Assert.Equal(6, pistol.AmmoAmount);
        // Pistol and hero both have a reload handler, but only the pistol has ammunition to
        // refill, so the message appears once while the count goes from 5 to 6.
        Assert.Equal(1, log.Entries.Count(e => e.Message == "Reloaded"));
        Assert.Empty(KitRig.Markers(rig.Unit));
        Assert.Empty(KitRig.Markers(pistol));
    }

    [Fact]
    public void ARequestWithNothingHeldIsOnlyTakenOff()
    {
        (KitRig rig, PistolDevice pistol) = ArmedHero(2);
        using KitRig _ = rig;
        // Emptying the hand puts the pistol away, and the journal is cleared so that only the two
        // requests remain in it.
        rig.Held.SetValue(null);
        rig.Journal.Clear();

        rig.Unit.AddAttribute<EffectsTag, UseEffectAttribute>();
        rig.Unit.AddAttribute<EffectsTag, RefreshEffectAttribute>();

        Assert.Equal(new[] { "Hero +Use", "Hero -Use", "Hero +Refresh", "Hero -Refresh" }, rig.Journal);
        Assert.Equal(2, pistol.AmmoAmount);
    }

    [Fact]
    public void ADeactivatedUseHandlerStillForwardsAndADisabledOneReactsOnceWhenEnabledAgain()
    {
        (KitRig rig, PistolDevice pistol) = ArmedHero(6);
        using KitRig _ = rig;
        UseAttributeHandler use = rig.Unit.GetComponent<UseAttributeHandler>()!;
        // Deactivate does not stop this handler from listening, so the request still fires and 6
        // becomes 5.
        use.Deactivate();
        rig.Unit.AddAttribute<EffectsTag, UseEffectAttribute>();
        Assert.Equal(5, pistol.AmmoAmount);

        // Switched off and on twice to reveal a listener that is attached more than once. One shot
        // must take 5 to 4; a doubled reaction would leave 3.
        use.Enabled = false;
        use.Enabled = true;
        use.Enabled = false;
        use.Enabled = true;
        rig.Unit.AddAttribute<EffectsTag, UseEffectAttribute>();
        Assert.Equal(4, pistol.AmmoAmount);
    }

    [Fact]
    public void AReloadMarkerRefillsOnlyARangedWeapon()
    {
        using var rig = new KitRig();
        using LogCapture log = Log.Capture();
        RifleDevice rifle = rig.Device<RifleDevice>("Rifle", r => { r._ammoMaxAmount = 30; r._ammoAmount = 3; });
        // The rifle is never held or activated in this test, so its object is switched on by hand
        // to let its handler run.
        rifle.SceneObject.SetActive(true);
        rifle.SceneObject.AddComponent(new ReloadAttributeHandler { _attributable = rifle });
        rig.Unit.SceneObject.AddComponent(new ReloadAttributeHandler { _attributable = rig.Unit });

        // The hero is no ranged weapon: its handler removes the marker but refills nothing and
        // logs nothing.
        rig.Unit.AddAttribute<EffectsTag, ReloadEffectAttribute>();
        Assert.Empty(KitRig.Markers(rig.Unit));
        Assert.Empty(log.Entries);

        // The same marker on the rifle fills it from 3 to its limit of 30 and writes the single
        // message.
        rifle.AddAttribute<EffectsTag, ReloadEffectAttribute>();
        Assert.Equal(30, rifle.AmmoAmount);
        Assert.Empty(KitRig.Markers(rifle));
        Assert.Equal(new[] { "Reloaded" }, log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void SwitchingDevicesPutsThePreviousOneAwayBeforeTakingTheNextUp()
    {
        using var rig = new KitRig();
        var journal = new List<string>();
        RecordingDevice a = rig.Device<RecordingDevice>("A", d => d.journal = journal);
        // B keeps a reference to A, so that its note tells whether A was already hidden and
        // without an owner when B came up.
        RecordingDevice b = rig.Device<RecordingDevice>("B", d => { d.journal = journal; d.other = a; });
        rig.Unit.SceneObject.AddComponent(new DeviceAttributeHandler { _attributable = rig.Unit });

        rig.Held.SetValue(a);
        rig.Held.SetValue(b);
        // Read before the hand is emptied, because putting B away drops its owner.
        Assert.Same(rig.Unit, b.OwnerAttributable);
        rig.Held.SetValue(null);

        Assert.Equal(new[] { "A up", "A away", "B up (A hidden, no owner)", "B away" }, journal);
        Assert.False(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EnablingTheDeviceHandlerDoesNotTakeUpTheDeviceAlreadyHeld()
    {
        using var rig = new KitRig();
        MapDevice map = rig.Device<MapDevice>("Map");
        // The map is held before the handler exists. The handler reacts to changes only, so the
        // map stays hidden.
        rig.Held.SetValue(map);
        rig.Unit.SceneObject.AddComponent(new DeviceAttributeHandler { _attributable = rig.Unit });
        Assert.False(map.SceneObject.ActiveSelf);
    }

    [Fact]
    public void HandlersOnAUnitWithoutAHeldDeviceParameterWarnAndOnlyTakeRequestsOff()
    {
        // Uses a plain world instead of the rig, because the rig's hero comes with the parameter
        // for the held device that must be missing here.
        using var world = World.CreateHeadless();
        using LogCapture log = Log.Capture();
        Unit unit = world.CreateObject("Bare").AddComponent(new Unit());
        unit.SceneObject.AddComponent(new DeviceAttributeHandler { _attributable = unit });
        unit.SceneObject.AddComponent(new UseAttributeHandler { _attributable = unit });

        unit.AddAttribute<EffectsTag, UseEffectAttribute>();

        Assert.Empty(KitRig.Markers(unit));
        // Neither handler throws without the parameter; two warnings are expected in all, with two
        // handlers attached.
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheAimMovesTheWeaponWithinTheHandOnlyForAnEffectsMarker()
    {
        using var rig = new KitRig();
        // Far from the world's origin: the poses must stay in the hand's frame.
        rig.Unit.Transform.Position = new Vector3(40f, 0f, -25f);
        SceneObject hand = rig.World.CreateObject("Hand", rig.Unit.Transform);
        hand.Transform.LocalPosition = new Vector3(0.25f, 1f, 0.3f);
        Transform rifle = rig.World.CreateObject("Rifle", hand.Transform).Transform;
        var hip = new Vector3(0f, -0.02f, 0.12f);
        var aim = new Vector3(-0.16f, 0.42f, 0.02f);
        rifle.LocalPosition = hip;
        rig.Unit.SceneObject.AddComponent(new AimAttributeHandler { _attributable = rig.Unit, _weaponTransform = rifle, _hipShootingPosition = hip, _aimShootingPosition = aim });

        // The same marker under ParametersTag must not move the weapon, so the pose is still
        // exactly the hip position.
        rig.Unit.AddAttribute<ParametersTag, AimEffectAttribute>();
        Assert.Equal(hip, rifle.LocalPosition);

        rig.Unit.AddAttribute<EffectsTag, AimEffectAttribute>();
        // Compared with a tolerance because the pose may have been computed through world space.
        // Near 40 a float moves in steps of about 0.000004, so exact equality could fail, while
        // 0.00001 still tells a right pose from a wrong one.
        Assert.True(Vector3.Distance(aim, rifle.LocalPosition) < 1e-5f);
        rig.Unit.RemoveAttribute<EffectsTag, AimEffectAttribute>();
        Assert.True(Vector3.Distance(hip, rifle.LocalPosition) < 1e-5f);
    }

    [Fact]
    public void ASubclassOfTheShineMarkerSwitchesTheLight()
    {
        using var rig = new KitRig();
        SceneObject beam = rig.World.CreateObject("Beam");
        beam.SetActive(false);
        rig.Unit.SceneObject.AddComponent(new FlashlightShineAttributeHandler { _attributable = rig.Unit, _lightObject = beam });

        // Added and removed as the variant itself, and the beam must follow both steps.
        rig.Unit.AddAttribute<EffectsTag, ShineVariant>();
        Assert.True(beam.ActiveSelf);
        rig.Unit.RemoveAttribute<EffectsTag, ShineVariant>();
        Assert.False(beam.ActiveSelf);
    }

    [Fact]
    public void DeathKillsOnceAndComesBackOnceWithHandlersCollidersAndAnimatorReset()
    {
        using var rig = new KitRig();
        var journal = new List<string>();
        SceneObject hero = rig.Unit.SceneObject;
        var first = rig.World.CreateObject("First", hero.Transform).AddComponent(new RecordingHandler { journal = journal });
        var second = rig.World.CreateObject("Second", hero.Transform).AddComponent(new RecordingHandler { journal = journal });
        var body = hero.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        // The trigger name has to match both the condition of the transition and
        // _deathReactionParam, or the death would never reach the "Dead" state.
        var controller = new AnimatorController().AddTrigger("Die");
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.AddState("Idle");
        layer.AddState("Dead");
        // A transition of length 0 lets the state change within the single frame that is run after
        // the death.
        layer.AddAnyStateTransition("Dead", 0f).When(AnimatorConditionMode.If, "Die");
        var animator = hero.AddComponent(new Animator { controller = controller });
        hero.AddComponent(new DeathAttributeHandler
        {
            _attributable = rig.Unit,
            _abstractHandlers = { first, second },
            _colliders = { body },
            _animator = animator,
            _deathReactionParam = "Die",
        });
        // Lets the animator settle in its first state, "Idle", before the trigger is set.
        rig.World.RunFrame();

        rig.Unit.AddAttribute<EffectsTag, DeathAttribute>();
        // The marker is already present, so this second add must not switch the handlers off
        // again.
        rig.Unit.AddAttribute<EffectsTag, DeathAttribute>();
        rig.World.RunFrame();
        Assert.Equal(new[] { "First off", "Second off" }, journal);
        Assert.False(body.Enabled);
        Assert.Equal("Dead", animator.GetCurrentStateInfo(0).Name);

        rig.Unit.RemoveAttribute<EffectsTag, DeathAttribute>();
        Assert.Equal(new[] { "First off", "Second off", "First on", "Second on" }, journal);
        Assert.True(body.Enabled);
        // Read without running another frame, so the reset to "Idle" has to happen while the
        // marker is being removed.
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }
}
