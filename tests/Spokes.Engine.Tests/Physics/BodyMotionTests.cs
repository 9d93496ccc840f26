/*
 * Runs rigid bodies through frames of a small physics world and checks the poses, velocities and
 * ray hits that come out. Each test takes a fresh world from the fixture, places bodies and
 * colliders through transforms, runs frames, then compares transforms with figures worked out by
 * hand. Those figures rest on frames of 1/60 s, so 30 frames are half a second. Data flows both
 * ways: the simulation writes poses back to the transforms, and moves made in code must reach the
 * bodies and their colliders by the next frames.
 */
using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using static Spokes.Engine.Tests.Physics.PhysicsFixture;

namespace Spokes.Engine.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// The number is the height of the shape's centre once it lies on the ground; for the capsule,
    /// which is laid on its side, that is its radius and not half its length.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 0.5f },
        { "sphere", 0.5f },
        { "capsule", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_body_dropped_on_a_mesh_comes_to_rest_on_it(string shape, float restHeight)
    {
        (World world, _) = NewWorld();
        using (world)
        {
            Ground(world);
            SceneObject obj = world.CreateObject(shape);
            obj.Transform.Position = new Vector3(0.3f, 3f, 0.7f);
            switch (shape)
            {
                case "box":
                    obj.AddComponent<BoxCollider>();
                    break;
                case "sphere":
                    obj.AddComponent<SphereCollider>();
                    break;
                default:
                    obj.AddComponent<CapsuleCollider>().Axis = CapsuleAxis.Y;
                    // A quarter turn about Z lays the upright capsule along X, so it rests on its
                    // side and can roll along Z.
                    obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                    break;
            }
            var body = obj.AddComponent<RigidBody>();

            // Four seconds, enough for the fall from height 3 and for the contact to settle.
            world.RunFrames(240);

            // More room is left below than above: a contact may let a resting body sink slightly,
            // but one held clearly above the ground is wrong.
            Assert.InRange(obj.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.01f);
            // A lying capsule may still roll a little; nothing bounces or sinks.
            Assert.True(MathF.Abs(body.Velocity.Y) < 0.02f && body.Velocity.Length() < 0.2f, "still moving at " + body.Velocity);
            // Allows 1.3 either way from the starting X of 0.3.
            Assert.InRange(obj.Transform.Position.X, -1f, 1.6f);
        }
    }

    [Fact]
    public void A_render_mesh_makes_a_ground_that_holds_a_body()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            SceneObject floor = world.CreateObject("floor");
            floor.Transform.Position = new Vector3(0f, 2f, 0f);
            // The floor is a flat render mesh lifted to height 2, so a ball of radius 0.5 must
            // rest with its centre near 2.5.
            floor.AddComponent<MeshCollider>().SetMesh(MeshPrimitives.Plane(20f, 20f, 4, 4));
            SceneObject ball = world.CreateObject("ball");
            ball.Transform.Position = new Vector3(1.3f, 4f, 0.6f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<RigidBody>();

            world.RunFrames(120);

            Assert.InRange(ball.Transform.Position.Y, 2.47f, 2.51f);
            // Cast well away from the ball so that it meets the floor itself: from height 5 down
            // to 2 is a distance of 3.
            Assert.True(physics.Raycast(new Vector3(-3.3f, 5f, 2.2f), -Vector3.UnitY, out RaycastHit hit));
            Assert.Equal(3f, hit.Distance, 3);
        }
    }

    [Fact]
    public void Poses_come_back_to_transforms_and_code_moves_reach_the_body()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            // Without gravity the velocity alone moves the body: 6 units a second for 30 frames is
            // 3 units along X, with the height unchanged.
            physics.Gravity = Vector3.Zero;
            RigidBody body = Box(world, new Vector3(0f, 10f, 0f));
            body.Velocity = new Vector3(6f, 0f, 0f);

            world.RunFrames(30);
            AssertNear(new Vector3(3f, 10f, 0f), body.Transform.Position, 0.02f);

            // A teleport through the transform keeps the velocity.
            body.Transform.Position = new Vector3(-20f, 5f, 0f);
            // Ten frames at 6 units a second add 1 unit, from -20 to -19; a teleport that cleared
            // the velocity would leave the body at -20.
            world.RunFrames(10);
            AssertNear(new Vector3(-19f, 5f, 0f), body.Transform.Position, 0.02f);

            body.Teleport(new Vector3(0f, 1f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
            // Read with no frame run in between, so Teleport has to move the body at once and not
            // at the next step.
            AssertNear(new Vector3(0f, 1f, 2f), body.WorldCenterOfMass, 1e-5f);
            Assert.Equal(6f, body.Velocity.X, 3);
        }
    }

    [Fact]
    public void Gravity_pulls_only_bodies_that_use_it()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            // Ten makes the sums easy: after 60 frames, one second, the speed is 10 and the fall
            // is half of 10, from 50 to 45.
            physics.Gravity = new Vector3(0f, -10f, 0f);
            RigidBody falling = Box(world, new Vector3(0f, 50f, 0f), name: "falling");
            RigidBody floating = Box(world, new Vector3(5f, 50f, 0f), name: "floating");
            floating.UseGravity = false;
            floating.Drag = 0f;
            // Drag would keep the falling body short of the full 10 units a second.
            falling.Drag = 0f;

            world.RunFrames(60);

            Assert.Equal(-10f, falling.Velocity.Y, 1);
            // Compared to the nearest whole unit, because stepping in small slices does not give
            // exactly 5 units of fall; sixty steps that update the speed before the position would
            // give about 5.08.
            Assert.Equal(45f, falling.Transform.Position.Y, 0);
            Assert.Equal(Vector3.Zero, floating.Velocity);
            // Compared exactly: with gravity off, nothing may disturb the body even slightly.
            Assert.Equal(50f, floating.Transform.Position.Y);
        }
    }

    [Fact]
    public void A_kinematic_mover_follows_its_transform_and_pushes_a_dynamic_body()
    {
        (World world, _) = NewWorld();
        using (world)
        {
            Ground(world);
            RigidBody crate = Box(world, new Vector3(0f, 0.5f, 0f), name: "crate");
            RigidBody pusher = Box(world, new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 2f), name: "pusher");
            pusher.IsKinematic = true;
            // Lets both bodies join the world and the crate settle before the push begins.
            world.RunFrames(10);

            // Code moves the pusher 3 units a second toward the crate.
            for (int i = 0; i < 90; i++)
            {
                // Moved a little before each frame, so that the body's velocity can be derived
                // from the change: 3/60 of a unit per 1/60 s is 3 units a second. Over 90 frames
                // this adds 4.5 units, from -3 to 1.5.
                pusher.Transform.Position += new Vector3(3f / 60f, 0f, 0f);
                world.RunFrame();
            }

            Assert.Equal(1.5f, pusher.Transform.Position.X, 3);
            Assert.Equal(3f, pusher.Velocity.X, 2);
            // The crate started at 0 and has no push of its own, so it can only get this far by
            // being shoved along.
            Assert.True(crate.Transform.Position.X > 1.9f, "the crate stayed at " + crate.Transform.Position);
        }
    }

    [Fact]
    public void A_kinematic_body_moved_far_in_one_step_jumps_there_without_pushing()
    {
        (World world, _) = NewWorld();
        using (world)
        {
            RigidBody pusher = Box(world, new Vector3(0f, 20f, 0f), name: "placed");
            pusher.IsKinematic = true;
            world.RunFrame();

            // Spread over one frame this would be a speed of 6000 units a second; the body must be
            // placed there instead, with its velocity left at zero.
            pusher.Transform.Position = new Vector3(100f, 20f, 0f);
            world.RunFrame();

            Assert.Equal(100f, pusher.WorldCenterOfMass.X, 3);
            Assert.Equal(Vector3.Zero, pusher.Velocity);
        }
    }

    [Fact]
    public void A_collider_on_a_child_object_follows_it_within_its_body()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            // A crane: a kinematic frame whose striking bone is a child object carrying the collider.
            SceneObject crane = world.CreateObject("crane");
            crane.Transform.Position = new Vector3(0f, 5f, 0f);
            crane.AddComponent<RigidBody>().IsKinematic = true;
            SceneObject bone = crane.CreateChild("bone");
            bone.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            world.RunFrame();
            Assert.True(physics.Raycast(new Vector3(0.2f, 0f, 0.1f), Vector3.UnitY, out RaycastHit before));
            // The unit box is centred at height 5, so its underside is 4.5 above the ray's start.
            Assert.Equal(4.5f, before.Distance, 3);

            bone.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
            // Turning about the vertical axis leaves the underside level, and the ray still falls
            // inside the turned square, so only the 3 unit drop changes the distance: 2 less 0.5
            // is 1.5.
            bone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            world.RunFrame();

            Assert.True(physics.Raycast(new Vector3(0.2f, 0f, 0.1f), Vector3.UnitY, out RaycastHit after));
            Assert.Equal(1.5f, after.Distance, 3);
            // The bone has no body of its own, so a hit on its collider reports the body on the
            // crane above it.
            Assert.Same(crane.GetComponent<RigidBody>(), after.RigidBody);
        }
    }

    // A collider two objects below its body: whatever moves between them must reach the shape, and a move of the
    // body alone carries it along.
    [Theory]
    [InlineData("arm moves", 1.5f)]
    [InlineData("bone moves to another arm", 1.5f)]
    [InlineData("body alone moves", 5.5f)]
    public void A_collider_below_a_child_object_follows_every_change_between_it_and_its_body(string change, float distance)
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            SceneObject crane = world.CreateObject("crane");
            crane.Transform.Position = new Vector3(0f, 5f, 0f);
            crane.AddComponent<RigidBody>().IsKinematic = true;
            SceneObject arm = crane.CreateChild("arm");
            SceneObject low = crane.CreateChild("low");
            low.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
            SceneObject bone = arm.CreateChild("bone");
            bone.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            // The shape is already in the simulation before anything moves, so the change has to
            // reach an existing shape and not just be read at creation.
            world.RunFrames(3);
            Assert.True(physics.Raycast(new Vector3(0.2f, 0f, 0.1f), Vector3.UnitY, out RaycastHit before));
            Assert.Equal(4.5f, before.Distance, 3);

            switch (change)
            {
                case "arm moves":
                    arm.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
                    break;
                case "bone moves to another arm":
                    // Keeping the local pose drops the bone to low's place, 3 units down, which
                    // gives 1.5. Keeping the world pose would leave the distance at 4.5 and prove
                    // nothing.
                    bone.Transform.SetParent(low.Transform, keepWorldPose: false);
                    break;
                case "body alone moves":
                    // Raises the crane by 1, and the underside with it, from 4.5 to 5.5.
                    crane.Transform.Position = new Vector3(0f, 6f, 0f);
                    break;
            }
            world.RunFrames(2);

            Assert.True(physics.Raycast(new Vector3(0.2f, 0f, 0.1f), Vector3.UnitY, out RaycastHit after));
            Assert.Equal(distance, after.Distance, 3);
            Assert.Same(crane.GetComponent<RigidBody>(), after.RigidBody);
        }
    }

    // A body's pose is written after its parent's, so the parent's move does not carry it along: whatever the order
    // the bodies were made in (ids), each follows its own motion.
    [Theory]
    [InlineData("parent child grandchild")]
    [InlineData("grandchild child parent")]
    [InlineData("child grandchild parent")]
    public void Nested_bodies_each_follow_their_own_motion_whichever_was_made_first(string madeInOrder)
    {
        (World world, _) = NewWorld();
        using (world)
        {
            // Set 6 units apart, and the moving two head away along different axes, so the bodies
            // do not meet and each path stays a straight line.
            var start = new Dictionary<string, Vector3>
            {
                ["parent"] = new(6f, 10f, 0f),
                ["child"] = new(0f, 10f, 6f),
                ["grandchild"] = new(0f, 10f, 0f),
            };
            var bodies = new Dictionary<string, RigidBody>();
            foreach (string name in madeInOrder.Split(' '))
            {
                RigidBody body = Box(world, start[name], name: name);
                body.UseGravity = false;
                bodies[name] = body;
                // Each joins the world (and takes its id) before the next is made.
                world.RunFrames(1);
            }
            // World poses are kept while parenting, so the start positions above still hold. The
            // bodies are parented only after all three have joined the world in the order under
            // test.
            bodies["child"].Transform.SetParent(bodies["parent"].Transform, keepWorldPose: true);
            bodies["grandchild"].Transform.SetParent(bodies["child"].Transform, keepWorldPose: true);
            // Parent and child move along different axes and the grandchild not at all, so motion
            // wrongly inherited from a parent shows up as an offset of several units against a
            // tolerance of 0.05.
            bodies["parent"].Velocity = new Vector3(12f, 0f, 0f);
            bodies["child"].Velocity = new Vector3(0f, 0f, 8f);
            world.RunFrames(1);
            // The expected distance comes from the physics clock, not the frame count, so it stays
            // right if steps and frames do not match one to one.
            double before = world.Time.FixedTime;
            Vector3 parentAt = bodies["parent"].Transform.Position, childAt = bodies["child"].Transform.Position;

            world.RunFrames(30);

            float t = (float)(world.Time.FixedTime - before);
            // With hardly any time stepped, the checks below would pass without the bodies having
            // moved.
            Assert.True(t > 0.2f, "only " + t + " s of steps");
            AssertNear(parentAt + new Vector3(12f * t, 0f, 0f), bodies["parent"].Transform.Position, 0.05f);
            AssertNear(childAt + new Vector3(0f, 0f, 8f * t), bodies["child"].Transform.Position, 0.05f);
            AssertNear(start["grandchild"], bodies["grandchild"].Transform.Position, 0.05f);
        }
    }

    [Fact]
    public void A_body_that_starts_kinematic_falls_once_released()
    {
        (World world, _) = NewWorld();
        using (world)
        {
            RigidBody body = Box(world, new Vector3(0f, 10f, 0f));
            body.IsKinematic = true;
            world.RunFrames(30);
            // Exact, since a kinematic body must not feel gravity at all.
            Assert.Equal(10f, body.Transform.Position.Y);

            body.IsKinematic = false;
            world.RunFrames(30);

            // Half a second of free fall at 9.81 covers about 1.2 units, so a body that was truly
            // released is below 9.
            Assert.True(body.Transform.Position.Y < 9f, "it stayed at " + body.Transform.Position);
        }
    }

    [Fact]
    public void Two_identical_runs_give_identical_poses()
    {
        Assert.Equal(Run(), Run());

        // Builds its own world on each call, so the two runs share no state, and returns the final
        // poses as one string.
        static string Run()
        {
            (World world, _) = NewWorld();
            using (world)
            {
                Ground(world);
                var bodies = new List<RigidBody>();
                for (int i = 0; i < 8; i++)
                {
                    // Staggered in all three axes and turned differently, the boxes tumble into
                    // one another, which gives many contacts whose handling order could make two
                    // runs drift apart.
                    RigidBody b = Box(world, new Vector3(i * 0.37f - 1.2f, 1f + i * 1.2f, i * 0.21f), name: "box " + i);
                    b.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.3f, i * 0.2f);
                    bodies.Add(b);
                }
                // Applied one unit above the centre, the impulse spins the box as well as pushing
                // it.
                bodies[3].AddForceAtPosition(new Vector3(30f, 0f, 0f), bodies[3].Transform.Position + Vector3.UnitY, ForceMode.Impulse);
                world.RunFrames(180);
                var poses = new System.Text.StringBuilder();
                foreach (RigidBody b in bodies)
                {
                    Vector3 p = b.Transform.Position;
                    Quaternion q = b.Transform.Rotation;
                    // The R format writes a float so that it reads back as the same value, so the
                    // strings differ as soon as one pose differs in its last bit; no tolerance
                    // hides it.
                    poses.Append(FormattableString.Invariant($"{p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}; "));
                }
                return poses.ToString();
            }
        }
    }
}
