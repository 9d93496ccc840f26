/*
 * Builds animator controllers in code, each from clips made on the spot, one base layer and
 * transitions on parameters or on elapsed time. The figures' clips get their keys from KitFigure,
 * and the pads' clips come from PadClip, which holds one colour. Callers drive a controller
 * through the parameter names, while the ids on the AnimationBehaviour entries mark which state is
 * playing. The names and ids must match what the units' components use.
 */
using Spokes.Content.Kit;
using Spokes.Engine.Animation;
using Spokes.Engine.Mathematics;
using Spokes.Game.Kit.Animations;
using Spokes.Game.Kit.Gameplay;

namespace Spokes.Content.Dev.Kit;

/// <summary>The animator controllers of the kit sandbox: the hero, the walker and the discovery spaces.</summary>
public static class KitAnimators
{
    public const string MoveVelocity = "MoveVelocity";
    public const string Die = "Die";
    public const string Available = "Available";
    public const string Active = "Active";
    /// <summary>
    /// These two are behaviour ids, not parameters: the bools above cause a transition, and these
    /// mark the state it leads to.
    /// </summary>
    public const string SpaceAvailable = "SpaceAvailable";
    public const string SpaceActive = "SpaceActive";

    /// <summary>Idle and Walk on the steering speed, Dead from anywhere on the death trigger.</summary>
    public static AnimatorController Hero()
    {
        var idle = new AnimationClip("Idle", loop: true);
        // The hero's right arm gets no keys here or in the walk, so the pose it was built with,
        // such as a grip on a device, stays.
        KitFigure.AddIdle(idle, swingRightArm: false);
        var walk = new AnimationClip("Walk", loop: true);
        KitFigure.AddWalk(walk, swingRightArm: false);
        var dead = new AnimationClip("Dead");
        KitFigure.AddFall(dead);

        // Both floats are declared, but the transitions below read only MoveVelocity.
        var controller = new AnimatorController("Hero").AddFloat(MoveVelocity).AddFloat(MovePointAttributeHandler.VelocityParameter).AddTrigger(Die);
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState idleState = layer.AddState("Idle", idle);
        // With Greater here and Less on the way back, a speed of exactly 0.1 fires neither, and
        // the current state goes on.
        idleState.AddTransition("Walk", 0.15f).When(AnimatorConditionMode.Greater, MoveVelocity, 0.1f);
        idleState.AddBehaviour(new AnimationBehaviour { _id = "Idle" });
        AnimatorState walkState = layer.AddState("Walk", walk);
        walkState.AddTransition("Idle", 0.15f).When(AnimatorConditionMode.Less, MoveVelocity, 0.1f);
        walkState.AddBehaviour(new AnimationBehaviour { _id = "Walk" });
        layer.AddState("Dead", dead).AddBehaviour(new AnimationBehaviour { _id = "Dead" });
        // No transition leads out of Dead, so the trigger alone cannot bring the hero back to
        // Idle.
        layer.AddAnyStateTransition("Dead", 0.1f).When(AnimatorConditionMode.If, Die);
        return controller;
    }

    /// <summary>Idle and Walk on the agent's own speed.</summary>
    public static AnimatorController Walker()
    {
        var idle = new AnimationClip("Idle", loop: true);
        KitFigure.AddIdle(idle, swingRightArm: true);
        var walk = new AnimationClip("Walk", loop: true) { Length = 0.8f };
        KitFigure.AddWalk(walk, swingRightArm: true);
        // The name comes from the handler class, so the parameter and the transitions follow it if
        // it changes.
        string velocity = MovePointAttributeHandler.VelocityParameter;
        var controller = new AnimatorController("Walker").AddFloat(velocity);
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.AddState("Idle", idle).AddTransition("Walk", 0.2f).When(AnimatorConditionMode.Greater, velocity, 0.1f);
        layer.AddState("Walk", walk).AddTransition("Idle", 0.2f).When(AnimatorConditionMode.Less, velocity, 0.1f);
        return controller;
    }

    /// <summary>Locked, then Available on its bool, then Active on its bool; the pad turns grey, yellow, green.</summary>
    public static AnimatorController Space()
    {
        var controller = new AnimatorController("Discovery Space").AddBool(Available).AddBool(Active);
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState locked = layer.AddState("Locked", PadClip("Locked", KitPalette.PadLocked, 1f));
        // Locked has a way to Available and one straight to Active, so a space can skip the middle
        // state. No transition leads back: lowering a bool does not lock the pad again.
        locked.AddTransition("Available", 0.3f).When(AnimatorConditionMode.If, Available);
        locked.AddTransition("Active", 0.3f).When(AnimatorConditionMode.If, Active);
        AnimatorState available = layer.AddState("Available", PadClip("Available", KitPalette.PadAvailable, 1f));
        available.AddTransition("Active", 0.3f).When(AnimatorConditionMode.If, Active);
        available.AddBehaviour(new AnimationBehaviour { _id = SpaceAvailable });
        layer.AddState("Active", PadClip("Active", KitPalette.PadActive, 1f)).AddBehaviour(new AnimationBehaviour { _id = SpaceActive });
        return controller;
    }

    /// <summary>
    /// A space that opens by itself: it starts in its available state and turns active once that state has
    /// played for <paramref name="openSeconds"/>, without any condition.
    /// </summary>
    public static AnimatorController TimedSpace(float openSeconds)
    {
        var controller = new AnimatorController("Timed Discovery Space").AddBool(Available).AddBool(Active);
        AnimatorLayer layer = controller.AddLayer("Base");
        // The clip's length is the timer: its colour never changes, so openSeconds only sets how
        // long the state plays.
        AnimatorState open = layer.AddState("Open", PadClip("Open", KitPalette.PadAvailable, openSeconds));
        // An exit time of 1 is one full play of the clip. With openSeconds at 5, the 0.3 second
        // blend to Active starts after 5 seconds.
        open.AddTransition("Active", 0.3f).AfterExitTime(1f);
        open.AddBehaviour(new AnimationBehaviour { _id = SpaceAvailable });
        layer.AddState("Active", PadClip("Active", KitPalette.PadActive, 1f)).AddBehaviour(new AnimationBehaviour { _id = SpaceActive });
        return controller;
    }

    private static AnimationClip PadClip(string name, Color color, float length)
    {
        var clip = new AnimationClip(name) { Length = length };
        // Two keys of the same colour at the start and the end keep the pad steady for the whole
        // length.
        clip.AddMaterialColor("Pad", 0, "_Color", (0f, color), (length, color));
        return clip;
    }
}
