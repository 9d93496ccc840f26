using System.Diagnostics;
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Bench;

/// <summary>
/// Headless frames of 100 animated arms cross-fading between two states, each solved by a two-bone IK rig; then
/// the same frames with the window's rig culling on, the arms standing on a grid around a camera (some behind
/// it, the farthest about 80 m off), in turns with it off, the best of each.
/// </summary>
internal static class AnimationFrameBench
{
    private const int Rounds = 20;
    private const int Frames = 248;

    public static void Run()
    {
        using World world = World.CreateHeadless();
        var swing = new AnimationClip("Swing", loop: true);
        swing.AddRotation("Shoulder", (0f, new Vector3(-30f, 0f, 0f)), (0.5f, new Vector3(30f, 0f, 0f)), (1f, new Vector3(-30f, 0f, 0f)));
        swing.AddPosition("Shoulder", (0f, new Vector3(0f, 1.5f, 0f)), (1f, new Vector3(0f, 1.4f, 0f)));
        var rest = new AnimationClip("Rest", loop: true);
        rest.AddRotation("Shoulder", (0f, new Vector3(0f, 0f, 10f)), (1f, new Vector3(0f, 0f, 10f)));
        var controller = new AnimatorController("Arm");
        controller.AddFloat("Speed", 1f);
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.AddState("Swing", swing).AddTransition("Rest", 0.3f).AfterExitTime(1f);
        layer.AddState("Rest", rest).AddTransition("Swing", 0.3f).AfterExitTime(1f);
        for (int i = 0; i < 100; i++)
        {
            SceneObject body = world.CreateObject("body " + i);
            // Ten rows of ten, 8 m apart across and 12 m along, from 30 m behind the camera to 78 m ahead.
            body.Transform.Position = new Vector3((i % 10 - 4.5f) * 8f, 0f, i / 10 * 12f - 30f);
            SceneObject shoulder = body.CreateChild("Shoulder");
            shoulder.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            SceneObject elbow = shoulder.CreateChild("Elbow");
            elbow.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            SceneObject hand = elbow.CreateChild("Hand");
            hand.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            SceneObject target = body.CreateChild("Target");
            target.Transform.LocalPosition = new Vector3(0.2f, 1.1f, 0.3f);
            body.AddComponent(new Animator { controller = controller });
            SceneObject rigObject = body.CreateChild("Rig");
            Rig rig = rigObject.AddComponent(new Rig { weight = 0.8f });
            rigObject.AddComponent(new TwoBoneIKConstraint { root = shoulder.Transform, mid = elbow.Transform, tip = hand.Transform, target = target.Transform });
            body.AddComponent(new RigBuilder { layers = { new RigLayer(rig) } });
        }
        SceneObject camera = world.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        camera.AddComponent(new Camera { fieldOfView = 60f });
        world.RunFrames(2);
        Measure.Report("animation frame, 100 animators + IK rigs", 5_000, () => world.RunFrame());

        AnimationModule animation = world.GetModule<AnimationModule>();
        double full = double.MaxValue, culled = double.MaxValue;
        // Twenty short blocks a side rather than five long ones: a burst of the shared machine's load that covers
        // a side's every block is rarer (five blocks of 1,000 frames read 0.47-0.56x over five runs). A block is a
        // whole number of the culled rigs' four-frame cycle.
        int frames = Math.Max(1, Measure.Scaled(Frames)), solved = 0;
        for (int round = 0; round < Math.Max(1, Measure.Scaled(Rounds)); round++)
        {
            for (int side = 0; side < 2; side++)
            {
                animation.CullRigs = side == 1;
                long started = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++)
                {
                    world.RunFrame();
                    if (side == 1)
                        solved += animation.RigsSolved;
                }
                double us = (Stopwatch.GetTimestamp() - started) * 1e6 / Stopwatch.Frequency / frames;
                if (side == 1)
                    culled = Math.Min(culled, us);
                else
                    full = Math.Min(full, us);
            }
        }
        animation.CullRigs = false;
        double left = (double)solved / (Math.Max(1, Measure.Scaled(Rounds)) * frames * 100);
        Console.WriteLine($"animation frame, the arms around a camera, rig culling off / on: {full:F2} / {culled:F2} us ({left:P0} of the rig solves left), {culled / full:F2}x");
    }
}
