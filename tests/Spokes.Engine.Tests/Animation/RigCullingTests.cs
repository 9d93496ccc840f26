using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Animation;

public class RigCullingTests
{
    private sealed class Arm
    {
        public required Transform Body;
        public required Transform Shoulder;
        public required Transform Hand;
        public required Transform Target;
        public required RigBuilder Builder;
    }

    // A camera at the origin looking down +z, and the module that solves the rigs.
    private static (World World, AnimationModule Module) CameraWorld(bool cull)
    {
        World world = World.CreateHeadless();
        SceneObject camera = world.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera { fieldOfView = 60f });
        AnimationModule module = world.GetModule<AnimationModule>();
        module.CullRigs = cull;
        return (world, module);
    }

    // An arm hanging from a shoulder at 1.5 m on a body at the given place, its hand reaching for a target.
    private static Arm MakeArm(World world, Vector3 at)
    {
        SceneObject body = world.CreateObject("body");
        body.Transform.Position = at;
        SceneObject shoulder = body.CreateChild("Shoulder");
        shoulder.Transform.LocalPosition = new Vector3(0.25f, 1.5f, 0f);
        SceneObject elbow = shoulder.CreateChild("Elbow");
        elbow.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        SceneObject hand = elbow.CreateChild("Hand");
        hand.Transform.LocalPosition = new Vector3(0f, -0.28f, 0f);
        SceneObject target = body.CreateChild("target");
        target.Transform.LocalPosition = new Vector3(0.55f, 1.2f, 0.35f);
        SceneObject hint = body.CreateChild("hint");
        hint.Transform.LocalPosition = new Vector3(1f, 1.2f, -1f);
        SceneObject rigObject = body.CreateChild("Rig");
        Rig rig = rigObject.AddComponent(new Rig());
        rigObject.CreateChild("ArmIK").AddComponent(new TwoBoneIKConstraint
        {
            root = shoulder.Transform,
            mid = elbow.Transform,
            tip = hand.Transform,
            target = target.Transform,
            hint = hint.Transform,
        });
        RigBuilder builder = body.AddComponent(new RigBuilder { layers = { new RigLayer(rig) } });
        return new Arm { Body = body.Transform, Shoulder = shoulder.Transform, Hand = hand.Transform, Target = target.Transform, Builder = builder };
    }

    // How many of 8 frames solve a lone rig: every frame near the camera, every second and fourth frame farther
    // off, none out of view, and every frame wherever it stands when culling is off (headless worlds).
    [Theory]
    [InlineData(true, 0f, 10f, 8)]
    [InlineData(true, 0f, 40f, 4)]
    [InlineData(true, 0f, 120f, 2)]
    [InlineData(true, 0f, -10f, 0)]
    [InlineData(true, 200f, 10f, 0)]
    [InlineData(true, 0f, -1f, 8)]
    [InlineData(false, 0f, -10f, 8)]
    [InlineData(false, 0f, 120f, 8)]
    public void ARigIsSolvedLessOftenFarFromTheCameraAndNotAtAllOutOfView(bool cull, float x, float z, int solvedOfEight)
    {
        (World world, AnimationModule module) = CameraWorld(cull);
        using World scope = world;
        MakeArm(world, new Vector3(x, 0f, z));
        world.RunFrame();
        int solved = 0;
        for (int i = 0; i < 8; i++)
        {
            world.RunFrame();
            solved += module.RigsSolved;
            Assert.Equal(1, module.RigsSolved + module.RigsHeld);
        }
        Assert.Equal(solvedOfEight, solved);
    }

    // A held rig keeps its solved pose while its animation moves underneath (no frame of the bare animation),
    // and its next solve starts from that frame's animation: it then matches a rig solved every frame.
    [Fact]
    public void AHeldRigKeepsItsSolvedPoseAndItsNextSolveMatchesOneSolvedEveryFrame()
    {
        (World world, AnimationModule module) = CameraWorld(cull: true);
        using World scope = world;
        Arm seen = MakeArm(world, new Vector3(-1f, 0f, 10f));
        Arm unseen = MakeArm(world, new Vector3(1f, 0f, 10f));
        world.RunFrame();
        Assert.True(Vector3.Distance(unseen.Hand.Position, unseen.Target.Position) < 1e-3f);

        // Out of view (the body turned behind the camera, the same pose relative to it), an animation swings both
        // shoulders every frame, as an animator writes them before the rigs are solved.
        unseen.Body.Position = new Vector3(1f, 0f, -10f);
        for (int frame = 1; frame <= 5; frame++)
        {
            Quaternion swing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f * frame);
            seen.Shoulder.LocalRotation = swing;
            unseen.Shoulder.LocalRotation = swing;
            world.RunFrame();
            Assert.True(unseen.Builder.IsHeld);
            Assert.True(Vector3.Distance(unseen.Hand.Position, unseen.Target.Position) < 1e-3f, "the held hand left its target");
        }

        // What takes the pose for real solves it first: the same pose as the rig solved every frame.
        unseen.Builder.Solve();
        Assert.False(unseen.Builder.IsHeld);
        Assert.True(Quaternion.Dot(seen.Shoulder.LocalRotation, unseen.Shoulder.LocalRotation) > 0.99999f);
        Assert.True(Vector3.Distance(seen.Hand.Position - seen.Body.Position, unseen.Hand.Position - unseen.Body.Position) < 1e-4f);

        // Back in view it is solved in the frame.
        unseen.Body.Position = new Vector3(1f, 0f, 10f);
        world.RunFrame();
        Assert.Equal(2, module.RigsSolved);
    }
}
