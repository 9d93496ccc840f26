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
    // Most jumps leave a trick a tenth of a second in the air: the pose snaps in, and the body eases out of
    // it after the landing, so it is seen at all.
    private const float TrickIn = 0.06f;
    private const float TrickOut = 0.35f;

    public static AnimatorController Controller(RiderFigure rider)
    {
        ArgumentNullException.ThrowIfNull(rider);
        Vector3 hips = rider.Hips.LocalPosition;
        Vector3 chest = rider.Chest.LocalPosition;
        var cruise = new AnimationClip("Cruise", loop: true);
        cruise.AddPosition("Hips", (0f, hips), (0.5f, hips + new Vector3(0f, 0.015f, 0f)), (1f, hips));
        cruise.AddRotation("Hips/Chest", (0f, new Vector3(0f, -2f, 0f)), (0.5f, new Vector3(0f, 2f, 0f)), (1f, new Vector3(0f, -2f, 0f)));
        cruise.AddPosition("Hips/Chest", (0f, chest), (1f, chest));
        cruise.AddRotation("Hips/Chest/Head", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var tuck = new AnimationClip("Tuck", loop: true);
        tuck.AddPosition("Hips", (0f, hips), (0.8f, hips));
        tuck.AddPosition("Hips/Chest", (0f, chest + new Vector3(0f, -0.09f, 0.06f)), (0.4f, chest + new Vector3(0f, -0.1f, 0.07f)), (0.8f, chest + new Vector3(0f, -0.09f, 0.06f)));
        tuck.AddRotation("Hips/Chest", (0f, new Vector3(8f, -3f, 0f)), (0.4f, new Vector3(8f, 3f, 0f)), (0.8f, new Vector3(8f, -3f, 0f)));
        tuck.AddRotation("Hips/Chest/Head", (0f, new Vector3(-12f, 0f, 0f)), (0.8f, new Vector3(-12f, 0f, 0f)));

        // The legs hang free while the feet's IK is blended out for a trick or the nitro; cruising puts them back.
        Vector3 thighL = new(0f, 0f, 0f);
        foreach (AnimationClip clip in new[] { cruise, tuck })
        {
            clip.AddRotation("Hips/ThighL", (0f, thighL), (clip.Length, thighL));
            clip.AddRotation("Hips/ThighR", (0f, thighL), (clip.Length, thighL));
        }
        // The tricks read from behind and from the side: the rider rises off the saddle, and the legs (free
        // of the pedals while the feet's IK is blended out) swing far out, with a little kick to keep them alive.
        var spread = new AnimationClip(PlayerBike.SpreadLegsParameter, loop: true);
        Vector3 standing = hips + new Vector3(0f, 0.1f, -0.04f);
        spread.AddPosition("Hips", (0f, standing), (0.3f, standing + new Vector3(0f, 0.02f, 0f)), (0.6f, standing));
        spread.AddRotation("Hips", (0f, new Vector3(-8f, 0f, 0f)), (0.6f, new Vector3(-8f, 0f, 0f)));
        spread.AddRotation("Hips/Chest", (0f, new Vector3(-14f, 0f, 0f)), (0.6f, new Vector3(-14f, 0f, 0f)));
        spread.AddRotation("Hips/Chest/Head", (0f, new Vector3(10f, 0f, 0f)), (0.6f, new Vector3(10f, 0f, 0f)));
        spread.AddRotation("Hips/ThighL", (0f, new Vector3(-25f, 0f, -78f)), (0.3f, new Vector3(-30f, 0f, -88f)), (0.6f, new Vector3(-25f, 0f, -78f)));
        spread.AddRotation("Hips/ThighR", (0f, new Vector3(-25f, 0f, 78f)), (0.3f, new Vector3(-30f, 0f, 88f)), (0.6f, new Vector3(-25f, 0f, 78f)));
        var twisted = new AnimationClip(PlayerBike.TwistedLegsParameter, loop: true);
        Vector3 lifted = hips + new Vector3(0f, 0.09f, -0.02f);
        twisted.AddPosition("Hips", (0f, lifted), (0.6f, lifted));
        // Hips turned one way and both legs thrown out the other side of the bike, shoulders kept square to the bars.
        twisted.AddRotation("Hips", (0f, new Vector3(0f, 30f, -10f)), (0.6f, new Vector3(0f, 30f, -10f)));
        twisted.AddRotation("Hips/Chest", (0f, new Vector3(6f, -34f, 10f)), (0.6f, new Vector3(6f, -34f, 10f)));
        twisted.AddRotation("Hips/ThighL", (0f, new Vector3(10f, 0f, 82f)), (0.3f, new Vector3(18f, 0f, 92f)), (0.6f, new Vector3(10f, 0f, 82f)));
        twisted.AddRotation("Hips/ThighR", (0f, new Vector3(25f, 0f, 92f)), (0.3f, new Vector3(32f, 0f, 102f)), (0.6f, new Vector3(25f, 0f, 92f)));
        var nitro = new AnimationClip(PlayerBike.NitroFlyParameter, loop: true);
        nitro.AddPosition("Hips", (0f, hips + new Vector3(0f, 0.05f, -0.05f)), (0.5f, hips + new Vector3(0f, 0.05f, -0.05f)));
        nitro.AddRotation("Hips/Chest", (0f, new Vector3(38f, 0f, 0f)), (0.5f, new Vector3(38f, 0f, 0f)));
        nitro.AddRotation("Hips/Chest/Head", (0f, new Vector3(-30f, 0f, 0f)), (0.5f, new Vector3(-30f, 0f, 0f)));
        nitro.AddRotation("Hips/ThighL", (0f, new Vector3(-75f, 0f, -6f)), (0.5f, new Vector3(-75f, 0f, -6f)));
        nitro.AddRotation("Hips/ThighR", (0f, new Vector3(-75f, 0f, 6f)), (0.5f, new Vector3(-75f, 0f, 6f)));

        var controller = new AnimatorController("Rider").AddFloat(VehicleBase.SpeedParameter)
            .AddBool(PlayerBike.NitroFlyParameter).AddBool(PlayerBike.SpreadLegsParameter).AddBool(PlayerBike.TwistedLegsParameter);
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.AddState("Cruise", cruise).AddTransition("Tuck", 0.4f).When(AnimatorConditionMode.Greater, VehicleBase.SpeedParameter, 0.75f);
        layer.AddState("Tuck", tuck).AddTransition("Cruise", 0.4f).When(AnimatorConditionMode.Less, VehicleBase.SpeedParameter, 0.65f);
        layer.AddState(PlayerBike.NitroFlyParameter, nitro).AddTransition("Cruise", 0.2f).When(AnimatorConditionMode.IfNot, PlayerBike.NitroFlyParameter);
        layer.AddState(PlayerBike.SpreadLegsParameter, spread).AddTransition("Cruise", TrickOut).When(AnimatorConditionMode.IfNot, PlayerBike.SpreadLegsParameter);
        layer.AddState(PlayerBike.TwistedLegsParameter, twisted).AddTransition("Cruise", TrickOut).When(AnimatorConditionMode.IfNot, PlayerBike.TwistedLegsParameter);
        layer.AddAnyStateTransition(PlayerBike.NitroFlyParameter, 0.15f).When(AnimatorConditionMode.If, PlayerBike.NitroFlyParameter);
        layer.AddAnyStateTransition(PlayerBike.SpreadLegsParameter, TrickIn).When(AnimatorConditionMode.If, PlayerBike.SpreadLegsParameter).When(AnimatorConditionMode.IfNot, PlayerBike.NitroFlyParameter);
        layer.AddAnyStateTransition(PlayerBike.TwistedLegsParameter, TrickIn).When(AnimatorConditionMode.If, PlayerBike.TwistedLegsParameter).When(AnimatorConditionMode.IfNot, PlayerBike.NitroFlyParameter);
        layer.defaultState = "Cruise";
        return controller;
    }
}
