/*
 * Checks the inverse kinematics rigs by where the bones end up after a frame. MakeArm builds a
 * two-bone arm in a headless world and returns its parts in an Arm; a test then moves the target
 * or changes the rig, runs a frame so that the rig is solved, and measures world positions. The
 * chain test builds its own longer skeleton. Every test owns its world and disposes it at the end.
 */
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Animation;

public class RigTests
{
    /// <summary>
    /// The parts of one built arm that tests move or measure. The test that called MakeArm must
    /// dispose World.
    /// </summary>
    private sealed class Arm
    {
        public required World World;
        public required Transform Shoulder;
        public required Transform Elbow;
        public required Transform Hand;
        public required Transform Target;
        public required Transform Hint;
        public required Rig Rig;
        public required RigBuilder Builder;
        public required TwoBoneIKConstraint Constraint;
    }

    // Shoulder at 1.5 m, upper arm 0.3 and forearm 0.28 hanging straight down.
    private static Arm MakeArm()
    {
        World world = World.CreateHeadless();
        SceneObject body = world.CreateObject("body");
        SceneObject shoulder = body.CreateChild("Shoulder");
        shoulder.Transform.LocalPosition = new Vector3(0.25f, 1.5f, 0f);
        SceneObject elbow = shoulder.CreateChild("Elbow");
        elbow.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        SceneObject hand = elbow.CreateChild("Hand");
        hand.Transform.LocalPosition = new Vector3(0f, -0.28f, 0f);
        // Target and hint are objects of their own, not children of the body. The target gets no
        // place here, so a test sets one (or binds another target) before it runs a frame.
        SceneObject target = world.CreateObject("target");
        SceneObject hint = world.CreateObject("hint");
        hint.Transform.Position = new Vector3(1f, 1.2f, -1f);
        SceneObject rigObject = body.CreateChild("Rig");
        Rig rig = rigObject.AddComponent(new Rig());
        TwoBoneIKConstraint constraint = rigObject.CreateChild("ArmIK").AddComponent(new TwoBoneIKConstraint
        {
            root = shoulder.Transform,
            mid = elbow.Transform,
            tip = hand.Transform,
            target = target.Transform,
            hint = hint.Transform,
        });
        // The builder sits on the body, above both the bones and the rig. Its one layer is what
        // tests reach as layers[0].
        RigBuilder builder = body.AddComponent(new RigBuilder { layers = { new RigLayer(rig) } });
        return new Arm
        {
            World = world,
            Shoulder = shoulder.Transform,
            Elbow = elbow.Transform,
            Hand = hand.Transform,
            Target = target.Transform,
            Hint = hint.Transform,
            Rig = rig,
            Builder = builder,
            Constraint = constraint,
        };
    }

    /// <summary>
    /// Targets within reach of the shoulder at (0.25, 1.5, 0). Bones of 0.3 and 0.28 can span
    /// distances from 0.02 to 0.58; the first target is about 0.55 away, nearly a straight arm, and
    /// the last about 0.12, a sharply bent one.
    /// </summary>
    public static TheoryData<float, float, float> Reachable => new()
    {
        { 0.55f, 1.2f, 0.35f },
        { 0.25f, 1.6f, 0.4f },
        { -0.1f, 1.3f, 0.2f },
        { 0.3f, 1.45f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void ReachableTargetIsReachedWithBoneLengthsKeptAndElbowTowardTheHint(float x, float y, float z)
    {
        Arm arm = MakeArm();
        using World scope = arm.World;
        arm.Target.Position = new Vector3(x, y, z);
        arm.World.RunFrame();

        Assert.True(Vector3.Distance(arm.Hand.Position, arm.Target.Position) < 1e-3f, "hand at " + arm.Hand.Position);
        // A solver that moved the joints instead of turning them could reach the target too, but
        // would stretch the bones; the lengths rule that out.
        Assert.Equal(0.3f, Vector3.Distance(arm.Shoulder.Position, arm.Elbow.Position), 4);
        Assert.Equal(0.28f, Vector3.Distance(arm.Elbow.Position, arm.Hand.Position), 4);
        // The elbow lies on the hint's side of the shoulder-to-target line.
        Vector3 axis = Vector3.Normalize(arm.Target.Position - arm.Shoulder.Position);
        Vector3 toElbow = arm.Elbow.Position - arm.Shoulder.Position;
        Vector3 toHint = arm.Hint.Position - arm.Shoulder.Position;
        // Taking away the part along the axis leaves how far elbow and hint stand off the line,
        // and in which direction. A positive dot product means the two directions are less than 90
        // degrees apart.
        Vector3 e = toElbow - axis * Vector3.Dot(toElbow, axis);
        Vector3 h = toHint - axis * Vector3.Dot(toHint, axis);
        Assert.True(Vector3.Dot(e, h) > 0f);
    }

    [Fact]
    public void UnreachableTargetStretchesTheArmStraightTowardIt()
    {
        Arm arm = MakeArm();
        using World scope = arm.World;
        // About 2.25 m from the shoulder, far beyond the arm's 0.58.
        arm.Target.Position = new Vector3(2f, 2.5f, 1f);
        arm.World.RunFrame();

        Vector3 direction = Vector3.Normalize(arm.Target.Position - arm.Shoulder.Position);
        Vector3 reach = arm.Hand.Position - arm.Shoulder.Position;
        // The full length of the arm, 0.3 + 0.28.
        Assert.Equal(0.58f, reach.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(reach), direction) > 0.9999f);
        // With the target out of reach no triangle has these sides, and an arc cosine taken from
        // them unclamped would give NaN.
        Assert.False(float.IsNaN(arm.Elbow.Position.X));
    }

    [Fact]
    public void WeightsBlendFromTheOwnPoseEveryFrameAndZeroGivesItBack()
    {
        Arm arm = MakeArm();
        using World scope = arm.World;
        // Read before any frame has run, so this is the arm's own pose, with the hand at (0.25,
        // 0.92, 0).
        Vector3 rest = arm.Hand.Position;
        arm.Target.Position = new Vector3(0.55f, 1.2f, 0.35f);
        arm.Rig.weight = 0.5f;
        arm.World.RunFrame();
        Vector3 half = arm.Hand.Position;
        arm.World.RunFrames(10);
        // Nothing animates the bones here, so each solve must start from the stored own pose.
        // Blending from the last result instead would halve the remaining distance every frame,
        // and after ten frames the hand would be almost at the target.
        Assert.True(Vector3.Distance(half, arm.Hand.Position) < 1e-4f, "a half weight must not creep toward the target");
        // Without this, a rig that did nothing at all would pass the check above.
        Assert.True(Vector3.Distance(half, rest) > 0.05f);

        // The rig's weight stays at 0.5; switching off its layer alone must bring the hand back to
        // rest.
        arm.Builder.layers[0].active = false;
        arm.World.RunFrame();
        Assert.True(Vector3.Distance(rest, arm.Hand.Position) < 1e-4f);
    }

    [Fact]
    public void ConstraintRetargetsAfterARebuild()
    {
        Arm arm = MakeArm();
        using World scope = arm.World;
        SceneObject other = arm.World.CreateObject("handlebar");
        // About 0.52 m from the shoulder, so the arm can reach it.
        other.Transform.Position = new Vector3(0.4f, 1.1f, 0.3f);

        // As a racer binds a bike: every two-bone constraint of the layer gets a new target, then a rebuild.
        foreach (RigConstraint c in arm.Builder.layers[0].rig.Constraints)
        {
            if (c is TwoBoneIKConstraint twoBone)
                twoBone.target = other.Transform;
        }
        // Build comes after the new targets are set and before the frame, so that the solve works
        // with the new binding.
        arm.Builder.Build();
        arm.World.RunFrame();

        Assert.True(Vector3.Distance(arm.Hand.Position, other.Transform.Position) < 1e-3f);
        // The rebuild must not list the same constraint a second time.
        Assert.Single(arm.Rig.Constraints);
    }

    [Fact]
    public void ChainReachesAlongManyBones()
    {
        using World world = World.CreateHeadless();
        SceneObject root = world.CreateObject("tail");
        Transform joint = root.Transform;
        // Each bone becomes the parent of the next, 0.5 further along z. After the loop joint is
        // the fifth bone, the tip of a chain 2.5 long.
        for (int i = 0; i < 5; i++)
        {
            SceneObject next = joint.SceneObject.CreateChild("bone" + i);
            next.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
            joint = next.Transform;
        }
        SceneObject target = world.CreateObject("target");
        // About 1.85 from the root: within reach, but off the chain's straight line, so the bones
        // have to bend.
        target.Transform.Position = new Vector3(1f, 1f, 1.2f);
        SceneObject rigObject = root.CreateChild("Rig");
        Rig rig = rigObject.AddComponent(new Rig());
        rigObject.AddComponent(new ChainIKConstraint { root = root.Transform, tip = joint, target = target.Transform });
        root.AddComponent(new RigBuilder { layers = { new RigLayer(rig) } });

        world.RunFrame();

        Assert.True(Vector3.Distance(joint.Position, target.Transform.Position) < 0.01f, "tip at " + joint.Position);
        // Only the last bone's length is measured.
        Assert.Equal(0.5f, Vector3.Distance(joint.Position, joint.Parent!.Position), 3);
    }
}
