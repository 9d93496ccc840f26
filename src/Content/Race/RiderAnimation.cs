/*
 * Builds the animator controller that poses a rider made by RiderFigure. Controller reads the rest
 * offsets of hips and chest, then fills five looping clips whose paths, such as "Hips/Chest/Head",
 * follow the bone names RiderFigure gives, so a bone renamed there must be renamed here too. It
 * then declares the parameters and puts the clips into one layer, a state for each. Speed moves
 * the rider between the two riding states, while the bool parameters pull it into the nitro or
 * trick poses from wherever it is.
 */
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race;

/// <summary>
/// The rider's animator: a relaxed cruise that tucks down as "Speed" (speed over top speed) rises, the flat nitro
/// pose ("NitroFly") and the two air tricks ("SpreadLegs", "TwistedLegs").
/// </summary>
public static class RiderAnimation
{
    public static AnimatorController Controller(RiderFigure rider)
    {
        ArgumentNullException.ThrowIfNull(rider);
        // Clips key whole local positions, not offsets, so each key is built on these rest values.
        // As RiderFigure.Build leaves them, hips is (0, 0.68, -0.3) and chest, relative to the
        // hips, is (0, 0.3, 0.26). Call this before anything moves those bones, or the moved pose
        // becomes the rest pose.
        Vector3 hips = rider.Hips.LocalPosition;
        Vector3 chest = rider.Chest.LocalPosition;
        var cruise = new AnimationClip("Cruise", loop: true);
        cruise.AddPosition("Hips", (0f, hips), (0.5f, hips + new Vector3(0f, 0.015f, 0f)), (1f, hips));
        cruise.AddRotation("Hips/Chest", (0f, new Vector3(0f, -2f, 0f)), (0.5f, new Vector3(0f, 2f, 0f)), (1f, new Vector3(0f, -2f, 0f)));
        // These constant tracks look idle, but they bring the chest and head back to rest after
        // Tuck has shifted them. The first and last keys of a track match, so the loop closes
        // without a jump.
        cruise.AddPosition("Hips/Chest", (0f, chest), (1f, chest));
        cruise.AddRotation("Hips/Chest/Head", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var tuck = new AnimationClip("Tuck", loop: true);
        tuck.AddPosition("Hips", (0f, hips), (0.8f, hips));
        // Lowers the chest and moves it forward: from (0.3, 0.26) in y and z to (0.21, 0.32), and
        // to (0.2, 0.33) halfway through.
        tuck.AddPosition("Hips/Chest", (0f, chest + new Vector3(0f, -0.09f, 0.06f)), (0.4f, chest + new Vector3(0f, -0.1f, 0.07f)), (0.8f, chest + new Vector3(0f, -0.09f, 0.06f)));
        tuck.AddRotation("Hips/Chest", (0f, new Vector3(8f, -3f, 0f)), (0.4f, new Vector3(8f, 3f, 0f)), (0.8f, new Vector3(8f, -3f, 0f)));
        // The head is a child of the chest, so it tilts back to offset the chest's forward pitch
        // and keep the face up.
        tuck.AddRotation("Hips/Chest/Head", (0f, new Vector3(-12f, 0f, 0f)), (0.8f, new Vector3(-12f, 0f, 0f)));

        // The legs hang free while the feet's IK is blended out for a trick or the nitro; cruising puts them back.
        Vector3 thighL = new(0f, 0f, 0f);
        // Runs after the other tracks are in place, because clip.Length sets the closing key: 1
        // for Cruise and 0.8 for Tuck.
        foreach (AnimationClip clip in new[] { cruise, tuck })
        {
            clip.AddRotation("Hips/ThighL", (0f, thighL), (clip.Length, thighL));
            clip.AddRotation("Hips/ThighR", (0f, thighL), (clip.Length, thighL));
        }
        var spread = new AnimationClip(PlayerBike.SpreadLegsParameter, loop: true);
        spread.AddPosition("Hips", (0f, hips), (0.6f, hips));
        spread.AddRotation("Hips/Chest", (0f, new Vector3(-6f, 0f, 0f)), (0.6f, new Vector3(-6f, 0f, 0f)));
        // Opposite signs on the last angle mirror the legs outwards; the twisted clip below gives
        // both thighs the same sign, so they swing to one side.
        spread.AddRotation("Hips/ThighL", (0f, new Vector3(-10f, 0f, -35f)), (0.3f, new Vector3(-10f, 0f, -40f)), (0.6f, new Vector3(-10f, 0f, -35f)));
        spread.AddRotation("Hips/ThighR", (0f, new Vector3(-10f, 0f, 35f)), (0.3f, new Vector3(-10f, 0f, 40f)), (0.6f, new Vector3(-10f, 0f, 35f)));
        var twisted = new AnimationClip(PlayerBike.TwistedLegsParameter, loop: true);
        twisted.AddPosition("Hips", (0f, hips), (0.6f, hips));
        twisted.AddRotation("Hips/Chest", (0f, new Vector3(4f, -20f, 0f)), (0.6f, new Vector3(4f, -20f, 0f)));
        twisted.AddRotation("Hips/ThighL", (0f, new Vector3(20f, 0f, 60f)), (0.6f, new Vector3(20f, 0f, 60f)));
        twisted.AddRotation("Hips/ThighR", (0f, new Vector3(20f, 0f, 60f)), (0.6f, new Vector3(20f, 0f, 60f)));
        var nitro = new AnimationClip(PlayerBike.NitroFlyParameter, loop: true);
        nitro.AddPosition("Hips", (0f, hips + new Vector3(0f, 0.05f, -0.05f)), (0.5f, hips + new Vector3(0f, 0.05f, -0.05f)));
        nitro.AddRotation("Hips/Chest", (0f, new Vector3(38f, 0f, 0f)), (0.5f, new Vector3(38f, 0f, 0f)));
        // Offsets most of the chest's pitch: 38 - 30 leaves the head pitched by 8.
        nitro.AddRotation("Hips/Chest/Head", (0f, new Vector3(-30f, 0f, 0f)), (0.5f, new Vector3(-30f, 0f, 0f)));
        nitro.AddRotation("Hips/ThighL", (0f, new Vector3(-75f, 0f, -6f)), (0.5f, new Vector3(-75f, 0f, -6f)));
        nitro.AddRotation("Hips/ThighR", (0f, new Vector3(-75f, 0f, 6f)), (0.5f, new Vector3(-75f, 0f, 6f)));

        var controller = new AnimatorController("Rider").AddFloat(VehicleBase.SpeedParameter)
            .AddBool(PlayerBike.NitroFlyParameter).AddBool(PlayerBike.SpreadLegsParameter).AddBool(PlayerBike.TwistedLegsParameter);
        AnimatorLayer layer = controller.AddLayer("Base");
        // The gap between 0.75 and 0.65 stops flicker around a single threshold: at 0.7 the rider
        // stays in whichever of the two states it is in.
        layer.AddState("Cruise", cruise).AddTransition("Tuck", 0.4f).When(AnimatorConditionMode.Greater, VehicleBase.SpeedParameter, 0.75f);
        layer.AddState("Tuck", tuck).AddTransition("Cruise", 0.4f).When(AnimatorConditionMode.Less, VehicleBase.SpeedParameter, 0.65f);
        // The PlayerBike constants serve as clip, state and parameter name alike. Each special
        // pose ends in Cruise when its own bool clears; at a speed above 0.75 Cruise then leads on
        // to Tuck.
        layer.AddState(PlayerBike.NitroFlyParameter, nitro).AddTransition("Cruise", 0.2f).When(AnimatorConditionMode.IfNot, PlayerBike.NitroFlyParameter);
        layer.AddState(PlayerBike.SpreadLegsParameter, spread).AddTransition("Cruise", 0.2f).When(AnimatorConditionMode.IfNot, PlayerBike.SpreadLegsParameter);
        layer.AddState(PlayerBike.TwistedLegsParameter, twisted).AddTransition("Cruise", 0.2f).When(AnimatorConditionMode.IfNot, PlayerBike.TwistedLegsParameter);
        layer.AddAnyStateTransition(PlayerBike.NitroFlyParameter, 0.15f).When(AnimatorConditionMode.If, PlayerBike.NitroFlyParameter);
        // Nitro outranks the tricks: both conditions must hold, so a trick can't start while the
        // nitro bool is set, whereas nitro can interrupt a trick. A trick bool still set when
        // nitro ends can then take effect.
        layer.AddAnyStateTransition(PlayerBike.SpreadLegsParameter, 0.2f).When(AnimatorConditionMode.If, PlayerBike.SpreadLegsParameter).When(AnimatorConditionMode.IfNot, PlayerBike.NitroFlyParameter);
        layer.AddAnyStateTransition(PlayerBike.TwistedLegsParameter, 0.2f).When(AnimatorConditionMode.If, PlayerBike.TwistedLegsParameter).When(AnimatorConditionMode.IfNot, PlayerBike.NitroFlyParameter);
        layer.defaultState = "Cruise";
        return controller;
    }
}
