/*
 * Exercises the ball socket and hinge joints by simulating small headless worlds and measuring how
 * far the bodies turn. The limit tests place the pivot through an anchor local to the jointed
 * body, run a frame with the joint in place, then disturb the body with an impulse or a spin. Over
 * the following frames they keep the widest angle seen and check it against a band around the
 * limit. The ragdoll test instead checks that the pose held at the moment of release survives a
 * fall.
 */
using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using static Spokes.Engine.Tests.Physics.PhysicsFixture;

namespace Spokes.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Gives the unsigned angle in degrees, from 0 to 180, so a turn either way counts alike.
    /// Rounding can push the dot product of two unit vectors slightly past 1, where Acos returns
    /// NaN, hence the clamp. For UnitX and (1, 1, 0) the dot is 0.707 and the result 45.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_ball_socket_holds_its_pivot_and_keeps_the_swing_inside_its_cone()
    {
        (World world, _) = NewWorld();
        using (world)
        {
            // A limb hanging from a fixed point at (0, 10, 0), its axis pointing up along the limb.
            RigidBody limb = Box(world, new Vector3(0f, 9f, 0f), new Vector3(0.3f, 2f, 0.3f), name: "limb");
            var joint = limb.SceneObject.AddComponent<BallSocketJoint>();
            // The box is centred at y = 9 and is 2 tall, so this anchor is the middle of its top
            // face, at y = 10 in the world. No connected body is set, which leaves the joint
            // holding the limb to the world.
            joint.Anchor = new Vector3(0f, 1f, 0f);
            joint.Axis = Vector3.UnitY;
            joint.SwingLimit = 30f;
            world.RunFrame();
            Assert.True(joint.IsConnected);

            // The push lands on the lower end, 2 units below the pivot, so it swings the limb
            // instead of only pulling at the joint.
            limb.AddForceAtPosition(new Vector3(8f, 0f, 0f), limb.Transform.TransformPoint(new Vector3(0f, -1f, 0f)), ForceMode.Impulse);
            float widest = 0f;
            for (int i = 0; i < 120; i++)
            {
                world.RunFrame();
                widest = MathF.Max(widest, AngleBetween(Vector3.UnitY, limb.Transform.Up));
                AssertNear(new Vector3(0f, 10f, 0f), limb.Transform.TransformPoint(new Vector3(0f, 1f, 0f)), 0.05f);
            }
            // The lower bound proves that the limb really reached its cone; without it a limb that
            // never moved would pass. The upper bound leaves 7 degrees of overshoot past the 30
            // degree limit.
            Assert.InRange(widest, 25f, 37f);
        }
    }

    [Fact]
    public void A_twist_limit_stops_the_turn_about_the_axis()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            physics.Gravity = Vector3.Zero;
            RigidBody upper = Box(world, new Vector3(0f, 0f, 0f), new Vector3(0.4f, 2f, 0.4f), name: "upper");
            // A kinematic upper box does not give way, so the whole turn shows up in the lower
            // one. The boxes meet at y = -1, where the anchor of the lower box lies.
            upper.IsKinematic = true;
            RigidBody lower = Box(world, new Vector3(0f, -2f, 0f), new Vector3(0.4f, 2f, 0.4f), name: "lower");
            lower.AngularDrag = 0f;
            var joint = lower.SceneObject.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = upper;
            joint.Anchor = new Vector3(0f, 1f, 0f);
            joint.MinTwist = -20f;
            joint.MaxTwist = 20f;
            world.RunFrame();

            // At 5 radians a second, about 286 degrees, the 20 degree limit is reached within a
            // tenth of a second. Gravity and angular drag are off so that only the joint can stop
            // the spin.
            lower.AngularVelocity = new Vector3(0f, 5f, 0f);
            float widest = 0f;
            for (int i = 0; i < 60; i++)
            {
                world.RunFrame();
                widest = MathF.Max(widest, AngleBetween(Vector3.UnitX, lower.Transform.Right));
            }

            Assert.InRange(widest, 17f, 24f);
        }
    }

    [Fact]
    public void A_hinge_turns_only_about_its_axis_and_within_its_limits()
    {
        (World world, _) = NewWorld();
        using (world)
        {
            // A door hinged on the world along y at its left edge.
            RigidBody door = Box(world, new Vector3(1f, 5f, 0f), new Vector3(2f, 2f, 0.1f), name: "door");
            door.UseGravity = false;
            var hinge = door.SceneObject.AddComponent<HingeJoint>();
            // The door is centred at x = 1 and 2 wide, so the anchor lies on its left edge, at (0,
            // 5, 0) in the world.
            hinge.Anchor = new Vector3(-1f, 0f, 0f);
            hinge.Axis = Vector3.UnitY;
            hinge.UseLimits = true;
            hinge.MinAngle = -45f;
            hinge.MaxAngle = 45f;
            world.RunFrame();

            // The push hits the free edge 0.8 above the door's centre, so besides opening the door
            // it tries to tilt it. The hinge has to cancel that part, which the check on the up
            // vector in the loop confirms.
            door.AddForceAtPosition(new Vector3(0f, 0f, 8f), new Vector3(2f, 5.8f, 0f), ForceMode.Impulse);
            float widest = 0f;
            float widestReported = 0f;
            for (int i = 0; i < 90; i++)
            {
                world.RunFrame();
                widest = MathF.Max(widest, AngleBetween(Vector3.UnitX, door.Transform.Right));
                // The absolute value makes the signed hinge angle comparable with the unsigned one
                // measured from the transform.
                widestReported = MathF.Max(widestReported, MathF.Abs(hinge.Angle));
                Assert.Equal(1f, Vector3.Dot(door.Transform.Up, Vector3.UnitY), 2);
                AssertNear(new Vector3(0f, 5f, 0f), door.Transform.TransformPoint(new Vector3(-1f, 0f, 0f)), 0.05f);
            }

            Assert.InRange(widest, 40f, 49f);
            Assert.Equal(widest, widestReported, 0);
        }
    }

    [Fact]
    public void A_ragdoll_posed_while_kinematic_keeps_its_pose_in_its_joints_when_released()
    {
        (World world, _) = NewWorld();
        using (world)
        {
            Ground(world);
            SceneObject ragdoll = world.CreateObject("ragdoll");
            ragdoll.SetActive(false);
            SceneObject torso = ragdoll.CreateChild("torso");
            torso.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.3f);
            var torsoBody = torso.AddComponent<RigidBody>();
            torsoBody.IsKinematic = true;
            SceneObject arm = torso.CreateChild("arm");
            arm.AddComponent<CapsuleCollider>().Radius = 0.1f;
            arm.GetComponent<CapsuleCollider>()!.Height = 0.8f;
            var armBody = arm.AddComponent<RigidBody>();
            armBody.IsKinematic = true;
            var shoulder = arm.AddComponent<BallSocketJoint>();
            shoulder.ConnectedBody = torsoBody;
            shoulder.Anchor = new Vector3(0f, 0.4f, 0f);
            shoulder.SwingLimit = 60f;

            // Activated and posed in the same frame, before any step.
            ragdoll.SetActive(true);
            // With no rotations involved, the arm's anchor now stands at (0.5, 0.1 + 0.4, 0) in
            // torso space. Before this move it stood at (0, 0.4, 0), so the last assertion can
            // tell whether the joint took up the new pose or the old one.
            torso.Transform.Position = new Vector3(0.3f, 3f, 0.2f);
            arm.Transform.LocalPosition = new Vector3(0.5f, 0.1f, 0f);
            world.RunFrame();
            Assert.True(shoulder.IsConnected);

            torsoBody.IsKinematic = false;
            armBody.IsKinematic = false;
            world.RunFrames(120);

            // Fallen onto the ground, the arm still hangs from the torso where it was posed.
            Assert.True(torso.Transform.Position.Y < 1f);
            AssertNear(torso.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0f)), arm.Transform.TransformPoint(new Vector3(0f, 0.4f, 0f)), 0.08f);
        }
    }
}
