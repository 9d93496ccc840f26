/*
 * Builds a small jointed ragdoll, switches its root object off and on, and checks what happens to
 * the physics behind it. NewDoll makes the torso, arm and shin below one root, and Crash takes
 * that root off, moves the parts and puts it back, with a frame run after each switch. Reuse is
 * proved by reference: the bodies noted before must be the same instances afterwards. Two counters
 * tell the states apart, since BodyCount covers bodies in the simulation while LibraryBodyCount
 * also covers built bodies that are parked. The later tests cover Prepare, which builds that
 * parked physics before the first switch-on, and destruction, which must bring the library count
 * back to where it began.
 */
using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using static Spokes.Engine.Tests.Physics.PhysicsFixture;

namespace Spokes.Engine.Tests.Physics;

/// <summary>A ragdoll switched off and on again takes up the physics bodies and joints it had, not new ones.</summary>
public class BodyReuseTests
{
    /// <summary>
    /// Handles to the parts a test reads or moves. The parts are children of Root, so setting Root
    /// active or inactive switches the whole ragdoll at once.
    /// </summary>
    private sealed class Doll
    {
        public required SceneObject Root { get; init; }
        public required RigidBody Torso { get; init; }
        public required RigidBody Arm { get; init; }
        public required RigidBody Shin { get; init; }
        public required BallSocketJoint Shoulder { get; init; }
        public required HingeJoint Knee { get; init; }
    }

    /// <summary>
    /// Returns a ragdoll that is already in the simulation, or, with switchOn false, one whose root
    /// has never been active, which is the state the Prepare tests start from.
    /// </summary>
    private static Doll NewDoll(World world, bool switchOn = true)
    {
        SceneObject root = world.CreateObject("ragdoll");
        // The root goes off before any part is added, so no half-built body or joint enters the
        // world while sizes, anchors and limits are still being set.
        root.SetActive(false);
        SceneObject torso = root.CreateChild("torso");
        torso.Transform.Position = new Vector3(0f, 3f, 0f);
        torso.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.3f);
        var torsoBody = torso.AddComponent<RigidBody>();
        SceneObject arm = root.CreateChild("arm");
        arm.Transform.Position = new Vector3(0.5f, 3.1f, 0f);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.1f;
        capsule.Height = 0.8f;
        var armBody = arm.AddComponent<RigidBody>();
        var shoulder = arm.AddComponent<BallSocketJoint>();
        shoulder.ConnectedBody = torsoBody;
        // In the arm's own space. With the arm at (0.5, 3.1, 0) the pivot is at (0.5, 3.5, 0) in
        // the world, which is (0.5, 0.5, 0) seen from the torso at (0, 3, 0). The tests compare
        // these two points.
        shoulder.Anchor = new Vector3(0f, 0.4f, 0f);
        shoulder.SwingLimit = 60f;
        shoulder.MinTwist = -30f;
        shoulder.MaxTwist = 30f;
        SceneObject shin = root.CreateChild("shin");
        shin.Transform.Position = new Vector3(0f, 2f, 0f);
        shin.AddComponent<SphereCollider>().Radius = 0.2f;
        var shinBody = shin.AddComponent<RigidBody>();
        var knee = shin.AddComponent<HingeJoint>();
        knee.ConnectedBody = torsoBody;
        // The shin at (0, 2, 0) puts this pivot at (0, 2.5, 0), the bottom of the torso box, or
        // (0, -0.5, 0) in torso space.
        knee.Anchor = new Vector3(0f, 0.5f, 0f);
        knee.UseLimits = true;
        knee.MinAngle = -5f;
        knee.MaxAngle = 130f;
        if (switchOn)
        {
            root.SetActive(true);
            // One frame with the root on, so that the bodies and joints are in the simulation
            // before a caller notes them.
            world.RunFrame();
        }
        return new Doll { Root = root, Torso = torsoBody, Arm = armBody, Shin = shinBody, Shoulder = shoulder, Knee = knee };
    }

    /// <summary>Off, moved elsewhere as a recovered racer's ragdoll is, and on again for the next crash.</summary>
    private static void Crash(World world, Doll doll, Vector3 at)
    {
        doll.Root.SetActive(false);
        // The world steps once without the ragdoll, so off and on do not fall into the same frame.
        world.RunFrame();
        doll.Torso.Transform.Position = at;
        // Arm and shin get the same offsets from the torso as in NewDoll, so each joint's two
        // pivots meet again at the new place and nothing snaps together on switching on.
        doll.Arm.Transform.Position = at + new Vector3(0.5f, 0.1f, 0f);
        doll.Shin.Transform.Position = at + new Vector3(0f, -1f, 0f);
        doll.Root.SetActive(true);
        world.RunFrame();
    }

    [Fact]
    public void Switched_on_again_it_keeps_its_bodies_and_its_joints_hold_from_the_new_pose()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            Ground(world);
            Doll doll = NewDoll(world);
            // Keeps the references themselves, to be compared by identity after the ragdoll has
            // been off.
            var first = (doll.Torso.PhysicsBody, doll.Arm.PhysicsBody, doll.Shin.PhysicsBody);
            world.RunFrames(30);

            doll.Root.SetActive(false);
            world.RunFrame();
            // Off, it is out of the world: no bodies, nothing touching the ground.
            Assert.Equal(0, physics.BodyCount);
            Assert.Equal(0, physics.TouchingPairCount);
            Assert.False(doll.Shoulder.IsConnected);
            Assert.False(doll.Knee.IsConnected);

            Vector3 at = new(6f, 4f, -3f);
            // The root is already off here, so Crash's own switch-off changes nothing and its
            // moves and switch-on are what count.
            Crash(world, doll, at);
            Assert.Same(first.Item1, doll.Torso.PhysicsBody);
            Assert.Same(first.Item2, doll.Arm.PhysicsBody);
            Assert.Same(first.Item3, doll.Shin.PhysicsBody);
            Assert.True(doll.Shoulder.IsConnected);
            Assert.True(doll.Knee.IsConnected);
            Assert.Equal(3, physics.BodyCount);

            // It falls from where it was put, pivots held where they were on switching on, and lands.
            doll.Torso.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Impulse);
            for (int i = 0; i < 120; i++)
            {
                world.RunFrame();
                // The shoulder pivot seen from the torso and from the arm. If the joint had kept
                // an anchor from the old pose, or were not in force, the two points would drift
                // apart by more than 0.08.
                AssertNear(doll.Torso.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0f)), doll.Arm.Transform.TransformPoint(new Vector3(0f, 0.4f, 0f)), 0.08f);
                AssertNear(doll.Torso.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f)), doll.Shin.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)), 0.08f);
            }
            Assert.InRange(doll.Torso.Transform.Position.Y, 0f, 1f);
            Assert.True(doll.Torso.Transform.Position.X > at.X);
            // The knee's limits of -5 and 130 degrees, with 3 degrees of slack for the solver on
            // either side.
            Assert.InRange(doll.Knee.Angle, -8f, 133f);
        }
    }

    [Fact]
    public void A_second_crash_allocates_nothing()
    {
        (World world, _) = NewWorld();
        using (world)
        {
            Ground(world);
            Doll doll = NewDoll(world);
            int n = 0;
            // NewDoll has already switched the ragdoll on once, so the first build of its physics
            // is not measured. The x position runs 1, 2, 0, 1 and so on, so each crash really
            // moves the ragdoll.
            long bytes = Allocations.Fewest(() => Crash(world, doll, new Vector3(++n % 3, 3f, 0f)));
            Assert.Equal(0, bytes);
        }
    }

    [Fact]
    public void A_collider_resized_while_off_gets_new_shapes_and_a_destroyed_ragdoll_leaves_nothing_behind()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            // What the library holds before the ragdoll exists, so the later check needs no fixed
            // number.
            int empty = physics.LibraryBodyCount;
            Doll doll = NewDoll(world);
            doll.Root.SetActive(false);
            world.RunFrame();
            // Changed while the body is out of the simulation, so the shapes kept from before, of
            // radius 0.2, no longer fit and must not be taken up again.
            doll.Shin.GetComponent<SphereCollider>()!.Radius = 0.5f;
            doll.Root.SetActive(true);
            world.RunFrame();
            // The sphere's new size is what the world sees: a ray from above meets it 0.5 over its centre.
            Vector3 centre = doll.Shin.Transform.Position;
            // The ray starts 3 along +x from the centre and runs back towards -x. At the shin's
            // height it meets neither torso nor arm, and the old radius would give a hit at 0.2
            // instead of 0.5.
            Assert.True(physics.Raycast(centre + new Vector3(3f, 0f, 0f), -Vector3.UnitX, out RaycastHit hit, 10f));
            Assert.Equal(centre.X + 0.5f, hit.Point.X, 2);

            doll.Root.SetActive(false);
            world.RunFrame();
            world.Destroy(doll.Root);
            world.RunFrames(2);
            Assert.Equal(0, physics.BodyCount);
            // BodyCount is 0 for a parked ragdoll too, so only this count shows that the kept
            // bodies were given up on destruction.
            Assert.Equal(empty, physics.LibraryBodyCount);
            Assert.False(physics.Raycast(centre + new Vector3(3f, 0f, 0f), -Vector3.UnitX, out _, 10f));
        }
    }

    [Fact]
    public void Prepared_while_off_its_first_switch_on_takes_up_the_prepared_physics_and_falls_as_an_unprepared_one_does()
    {
        (World prepared, PhysicsModule physics) = NewWorld();
        (World plain, _) = NewWorld();
        using (prepared)
        using (plain)
        {
            Ground(prepared);
            Ground(plain);
            Doll doll = NewDoll(prepared, switchOn: false);
            Doll twin = NewDoll(plain, switchOn: false);
            // Taken after both ragdolls are built but before Prepare, so the three extra bodies
            // below can only come from Prepare.
            int empty = physics.LibraryBodyCount;
            physics.Prepare(doll.Root);
            // Built and parked: three library bodies, none of them in the simulation, no joint in force.
            Assert.Equal(empty + 3, physics.LibraryBodyCount);
            Assert.Equal(0, physics.BodyCount);
            Assert.False(doll.Shoulder.IsConnected);
            var parked = (doll.Torso.ParkedBody, doll.Arm.ParkedBody, doll.Shin.ParkedBody);
            Assert.NotNull(parked.Item1);
            // A copy of the list, so the shape can still be compared after the collider has taken
            // it into use.
            var shapes = doll.Arm.GetComponent<CapsuleCollider>()!.SpareShapes.ToList();
            Assert.Single(shapes);
            // Preparing again, or an active hierarchy, builds nothing more.
            physics.Prepare(doll.Root);
            Assert.Equal(empty + 3, physics.LibraryBodyCount);

            // Both worlds get the same switch-on, frame and push in the same order, since the
            // comparison below holds only if their histories match step for step.
            foreach ((World world, Doll d) in new[] { (prepared, doll), (plain, twin) })
            {
                d.Root.SetActive(true);
                world.RunFrame();
                d.Torso.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Impulse);
            }
            Assert.Same(parked.Item1, doll.Torso.PhysicsBody);
            Assert.Same(parked.Item2, doll.Arm.PhysicsBody);
            Assert.Same(parked.Item3, doll.Shin.PhysicsBody);
            Assert.Same(shapes[0], doll.Arm.GetComponent<CapsuleCollider>()!.Shapes.Single());
            Assert.Equal(empty + 3, physics.LibraryBodyCount);
            Assert.True(doll.Shoulder.IsConnected);
            Assert.True(doll.Knee.IsConnected);

            // Jointed from the pose it was switched on in, it falls, swings and lands as the unprepared twin does.
            for (int i = 0; i < 120; i++)
            {
                prepared.RunFrame();
                plain.RunFrame();
                AssertNear(doll.Torso.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0f)), doll.Arm.Transform.TransformPoint(new Vector3(0f, 0.4f, 0f)), 0.08f);
                // Checked on each frame, so a difference in mass, pose or joint frame between
                // prepared and unprepared physics shows when it first appears.
                AssertNear(twin.Torso.Transform.Position, doll.Torso.Transform.Position, 1e-3f);
                AssertNear(twin.Arm.Transform.Position, doll.Arm.Transform.Position, 1e-3f);
                AssertNear(twin.Shin.Transform.Position, doll.Shin.Transform.Position, 1e-3f);
            }
            Assert.InRange(doll.Torso.Transform.Position.Y, 0f, 1f);
            Assert.Equal(twin.Knee.Angle, doll.Knee.Angle, 2);
        }
    }

    [Fact]
    public void A_prepared_ragdoll_destroyed_before_it_was_ever_switched_on_leaves_nothing_behind()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            Ground(world);
            int empty = physics.LibraryBodyCount;
            Doll doll = NewDoll(world, switchOn: false);
            physics.Prepare(doll.Root);
            Assert.Equal(empty + 3, physics.LibraryBodyCount);
            // The root was never active, so no switch-off comes before this: destroying the object
            // must by itself release what Prepare built.
            world.Destroy(doll.Root);
            world.RunFrames(2);
            Assert.Equal(0, physics.BodyCount);
            Assert.Equal(empty, physics.LibraryBodyCount);

            // Prepared, switched on and off, then destroyed: its own destroy call drops it as before.
            Doll other = NewDoll(world, switchOn: false);
            physics.Prepare(other.Root);
            other.Root.SetActive(true);
            world.RunFrames(2);
            other.Root.SetActive(false);
            world.RunFrame();
            world.Destroy(other.Root);
            world.RunFrames(2);
            Assert.Equal(empty, physics.LibraryBodyCount);
        }
    }
}
