using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race;

/// <summary>The rider's animator: a relaxed cruise that tucks down as "Speed" (speed over top speed) rises.</summary>
public static class RiderAnimation
{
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

        var controller = new AnimatorController("Rider").AddFloat(VehicleBase.SpeedParameter);
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.AddState("Cruise", cruise).AddTransition("Tuck", 0.4f).When(AnimatorConditionMode.Greater, VehicleBase.SpeedParameter, 0.75f);
        layer.AddState("Tuck", tuck).AddTransition("Cruise", 0.4f).When(AnimatorConditionMode.Less, VehicleBase.SpeedParameter, 0.65f);
        return controller;
    }
}
