/*
 * Gives 100 bodies the same arm hierarchy in a headless world, then hands single frames to
 * Measure.Report for timing. The animators share one controller, whose two states each lead to the
 * other on exit time, so cross-fades keep recurring while the loop runs. Every body has its own
 * shoulder, elbow, hand, target and rig, so the figure covers 100 separate IK solves on top of the
 * shared clips.
 */
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Scenes;

namespace Spokes.Bench;

/// <summary>Headless frames of 100 animated arms cross-fading between two states, each solved by a two-bone IK rig.</summary>
internal static class AnimationFrameBench
{
    public static void Run()
    {
        using World world = World.CreateHeadless();
        var swing = new AnimationClip("Swing", loop: true);
        // The track name equals the name of the child created under each body further down, so the
        // two have to be renamed together.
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
            // Both arm segments are 0.3 long, a reach of 0.6. From the shoulder at height 1.5 the
            // target is (0.2, -0.4, 0.3) away, about 0.54, so the arm has to bend rather than
            // stretch out straight.
            rigObject.AddComponent(new TwoBoneIKConstraint { root = shoulder.Transform, mid = elbow.Transform, tip = hand.Transform, target = target.Transform });
            body.AddComponent(new RigBuilder { layers = { new RigLayer(rig) } });
        }
        world.RunFrames(2);
        Measure.Report("animation frame, 100 animators + IK rigs", 5_000, () => world.RunFrame());
    }
}
