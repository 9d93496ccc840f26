/*
 * Lays out a scene that shows each bike template with a rider posed on it, lit and framed by a
 * fixed camera. Build makes a stand for each key, instantiates the bike and builds the rider under
 * that same stand, so both share one space. Mount then ties the rider's limbs to the bike's
 * handles, which the model builder made. The chain rings turn at different speeds, so the legs can
 * be compared while pedalling.
 */
using System.Numerics;
using Spokes.Content.Race;
using Spokes.Engine.Animation;
using Spokes.Engine.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Bikes;

namespace Spokes.Content.Bikes;

/// <summary>"scenes/bikes": the three bike models side by side, a rider on each (development scene).</summary>
public sealed class BikeShowroomPack : IContentPack
{
    public const string SceneKey = "scenes/bikes";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddScene(SceneKey, "Bikes", Build);
    }

    private static void Build(Scene scene)
    {
        World world = scene.World;
        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = RotationMath.FromEuler(50f, 140f, 0f);
        sun.AddComponent(new Light { color = Color.FromHex("#FFF1D6"), intensity = 1.05f });
        SceneObject ground = scene.CreateObject("Ground");
        Painter.Paint(ground, MeshPrimitives.Plane(60f, 60f, 1, 1).WithColor(Color.FromHex("#9CC47A")).FlatShaded()).castShadows = false;
        string[] keys = { BikeKeys.Scout, BikeKeys.Falcon, BikeKeys.Titan };
        // Matched to keys by index, so a bike added there needs a rider here.
        RiderStyle[] riders = { RiderStyle.Of("#F5B700", "#E63B2E"), RiderStyle.Of("#00A6A6", "#1F7AE0"), RiderStyle.Of("#7B2CBF", "#FF7A1A") };
        for (int i = 0; i < keys.Length; i++)
        {
            SceneObject stand = scene.CreateObject("Stand " + i);
            // Puts the three stands at x = -2.3, 0 and 2.3; the centring by i - 1 holds for three
            // only. The height brings the wheels down to the ground plane at 0.
            stand.Transform.LocalPosition = new Vector3((i - 1) * 2.3f, BikeModelBuilder.RestHeight, 0f);
            // A quarter turn lays the bike's length along X, side-on to the camera at negative Z.
            stand.Transform.LocalRotation = RotationMath.FromEuler(0f, 90f, 0f);
            Bike bike = world.Instantiate(world.Assets.Load<Template>(keys[i]), stand.Transform).GetComponent<Bike>()!;
            RiderFigure rider = RiderFigure.Build(stand, riders[i], Painter.PaintPart);
            Mount(rider.Rig, bike);
            bike.diskRotator!.Speed = 90f + 40f * i;
        }
        SceneObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent(new Camera { fieldOfView = 40f });
        SceneObject shot = scene.CreateObject("Shot");
        shot.Transform.LocalPosition = new Vector3(-0.6f, 1.7f, -6.2f);
        shot.AddComponent(new VirtualCamera { lookAt = scene.CreateObject("Focus").Transform, lookAtOffset = new Vector3(0f, 0.8f, 0f), fieldOfView = 40f, Priority = 10 });
    }

    // What a racer does when it mounts a bike: hands on the steer handles, feet on the pedals.
    private static void Mount(RigBuilder rig, Bike bike)
    {
        rig.Build();
        for (int layer = 0; layer < 2; layer++)
        {
            Transform[] handles = layer == 0 ? bike.steerHandles : bike.pedalHandles;
            // Constraints and handles are paired by position, so the rig must list left before
            // right. A constraint of another kind still uses up its index, and those beyond the
            // handles keep their targets.
            IReadOnlyList<RigConstraint> constraints = rig.layers[layer].rig.Constraints;
            for (int i = 0; i < constraints.Count && i < handles.Length; i++)
            {
                if (constraints[i] is TwoBoneIKConstraint ik)
                    ik.target = handles[i];
            }
        }
        // Built again because the targets were replaced after the first build.
        rig.Build();
    }
}
