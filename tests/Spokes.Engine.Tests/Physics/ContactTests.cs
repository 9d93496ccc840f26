/*
 * Checks which contact and trigger calls the physics sends to components, how often and in what
 * order. Most tests put a Listener on an object, run some frames and compare its whole list of
 * calls, so a missing, repeated or misplaced call fails. The list is not cleared between the
 * stages of a test, and later expectations therefore repeat the earlier entries. The scenes cover
 * bodies with child colliders, remade shapes, kinematic pairs, ignored layers and triggers, and
 * the last one has a handler that changes the scene during the calls.
 */
using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using static Spokes.Engine.Tests.Physics.PhysicsFixture;

namespace Spokes.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Writes every contact and trigger call as "begin other", "end other", "enter other", "exit other".</summary>
    private sealed class Listener : Component, IContactHandler, ITriggerHandler
    {
        /// <summary>
        /// Names in the order the calls arrived, kept for the life of the component.
        /// </summary>
        public readonly List<string> calls = new();
        /// <summary>
        /// Holds the begin contacts only, so its indexes match the "begin" entries in calls and not
        /// the list as a whole.
        /// </summary>
        public readonly List<Contact> contacts = new();

        public void OnContactBegin(in Contact contact)
        {
            calls.Add("begin " + contact.Other.Name);
            contacts.Add(contact);
        }

        public void OnContactEnd(in Contact contact) => calls.Add("end " + contact.Other.Name);

        /// <summary>
        /// A trigger call brings just the other collider and no contact data, so the name is all
        /// there is to note.
        /// </summary>
        public void OnTriggerEnter(Collider other) => calls.Add("enter " + other.Name);

        public void OnTriggerExit(Collider other) => calls.Add("exit " + other.Name);
    }

    [Fact]
    public void Contact_begin_reaches_the_collider_object_and_the_body_object_after_the_step()
    {
        (World world, _) = NewWorld();
        using (world)
        {
            MeshCollider ground = Ground(world);
            var groundListener = ground.SceneObject.AddComponent<Listener>();
            SceneObject rider = world.CreateObject("rider");
            // The wheel's centre is at y = 1 and its radius is 0.5, so it starts half a unit above
            // the ground and has gathered speed when it lands.
            rider.Transform.Position = new Vector3(0.4f, 1.5f, 0.3f);
            var body = rider.AddComponent<RigidBody>();
            var bodyListener = rider.AddComponent<Listener>();
            SceneObject wheel = rider.CreateChild("wheel");
            // The rider has the body but no collider of its own, and the wheel has the collider
            // but no body. This split lets the test see both objects being told.
            wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            wheel.AddComponent<SphereCollider>().Radius = 0.5f;
            var wheelListener = wheel.AddComponent<Listener>();

            world.RunFrames(90);

            Assert.Equal(["begin ground"], bodyListener.calls);
            Assert.Equal(["begin ground"], wheelListener.calls);
            // The ground is told the name of the collider that touched it, the wheel, and not that
            // of the body's object, the rider.
            Assert.Equal(["begin wheel"], groundListener.calls);
            Contact seen = bodyListener.contacts[0];
            Assert.Same(body, seen.Body);
            // The ground is a collider without a rigid body, so there is no other body to give.
            Assert.Null(seen.OtherBody);
            Assert.Same(ground, seen.Other);
            // The normal points towards the one being told: up for the rider, and down for the
            // ground in the check below.
            AssertNear(Vector3.UnitY, seen.Normal, 1e-3f);
            Assert.InRange(seen.Point.Y, -0.05f, 0.05f);
            Assert.True(seen.RelativeVelocity.Y < -1f, "the wheel was falling onto the ground");
            AssertNear(-Vector3.UnitY, groundListener.contacts[0].Normal, 1e-3f);
            Assert.Same(body, groundListener.contacts[0].OtherBody);

            // Lifted off, it lets go once.
            body.Teleport(new Vector3(0.4f, 10f, 0.3f), Quaternion.Identity);
            body.Velocity = Vector3.Zero;
            world.RunFrames(3);
            Assert.Equal(["begin ground", "end ground"], bodyListener.calls);
            Assert.Equal(["begin ground", "end ground"], wheelListener.calls);
        }
    }

    [Fact]
    public void Bodies_that_join_below_a_resting_body_leave_its_contacts_alone()
    {
        (World world, _) = NewWorld();
        using (world)
        {
            Ground(world);
            // A box one unit high with its centre at 0.5, so it starts at rest on the ground and
            // should report a single begin.
            RigidBody racer = Box(world, new Vector3(0.3f, 0.5f, 0.2f), new Vector3(1f, 1f, 2f), name: "racer");
            var listener = racer.SceneObject.AddComponent<Listener>();
            SceneObject ragdoll = racer.SceneObject.CreateChild("ragdoll");
            ragdoll.SetActive(false);
            // This puts the sphere at y = 2, clear of the racer's top at y = 1. Being kinematic it
            // stays out of the way, so any new call on the racer would come from the joining
            // itself.
            ragdoll.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            ragdoll.AddComponent<SphereCollider>().Radius = 0.3f;
            ragdoll.AddComponent<RigidBody>().IsKinematic = true;
            world.RunFrames(30);
            Assert.Equal(["begin ground"], listener.calls);

            // The ragdoll's collider is enabled before its own body: it must not pass through the racer's body.
            ragdoll.SetActive(true);
            world.RunFrames(5);

            Assert.Equal(["begin ground"], listener.calls);
            Assert.Same(ragdoll.GetComponent<RigidBody>(), ragdoll.GetComponent<SphereCollider>()!.AttachedRigidBody);

            // Remaking the racer's shapes (a new mass) does not make it touch the ground anew.
            racer.Mass = 3f;
            world.RunFrames(3);
            Assert.Equal(["begin ground"], listener.calls);

            // Remade and lifted away in the same step, it lets go once.
            racer.Mass = 4f;
            racer.Teleport(new Vector3(0.3f, 20f, 0.2f), Quaternion.Identity);
            world.RunFrames(2);
            Assert.Equal(["begin ground", "end ground"], listener.calls);
        }
    }

    [Fact]
    public void Kinematic_and_static_pairs_report_nothing()
    {
        (World world, _) = NewWorld();
        using (world)
        {
            RigidBody a = Box(world, new Vector3(0f, 5f, 0f), name: "a");
            RigidBody b = Box(world, new Vector3(0.5f, 5f, 0f), name: "b");
            a.IsKinematic = true;
            b.IsKinematic = true;
            // The three boxes overlap from the start, so the silence below is due to the kinds of
            // body and not to distance.
            BoxCollider wall = StaticBox(world, new Vector3(0f, 5.5f, 0f), Vector3.One);
            var la = a.SceneObject.AddComponent<Listener>();
            var lb = b.SceneObject.AddComponent<Listener>();
            var lw = wall.SceneObject.AddComponent<Listener>();

            world.RunFrames(30);

            Assert.Empty(la.calls);
            Assert.Empty(lb.calls);
            Assert.Empty(lw.calls);

            // Released, the dynamic body touches both.
            b.IsKinematic = false;
            world.RunFrames(2);
            Assert.Contains("begin a", lb.calls);
            Assert.Contains("begin wall", lb.calls);
            Assert.Contains("begin b", la.calls);
        }
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_silently()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            world.Layers.Define(8, "Ground");
            world.Layers.Define(9, "Invincibility");
            physics.IgnoreLayerCollision("Ground", "Invincibility");
            MeshCollider ground = Ground(world);
            ground.SceneObject.Layer = 8;
            RigidBody ghost = Box(world, new Vector3(0.3f, 1f, 0.2f), name: "ghost");
            ghost.SceneObject.Layer = 9;
            // Left on its first layer as a control: it must land while the ghost, dropped from the
            // same height, falls through.
            RigidBody solid = Box(world, new Vector3(3.3f, 1f, 0.2f), name: "solid");
            var listener = ghost.SceneObject.AddComponent<Listener>();

            world.RunFrames(60);

            Assert.True(ghost.Transform.Position.Y < -1f);
            Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.51f);
            Assert.Empty(listener.calls);
            // The pair was set by name as Ground with Invincibility and is asked for by number the
            // other way round, so the rule must hold in both orders.
            Assert.True(physics.GetIgnoreLayerCollision(9, 8));

            // Back on a layer that touches the ground it is stopped again.
            physics.IgnoreLayerCollision(8, 9, false);
            // The ghost is below the ground by now, so it has to be put back above it before the
            // ground can stop it.
            ghost.Teleport(new Vector3(0.3f, 1f, 0.2f), Quaternion.Identity);
            ghost.Velocity = Vector3.Zero;
            world.RunFrames(60);
            Assert.InRange(ghost.Transform.Position.Y, 0.45f, 0.51f);
            Assert.Equal(["begin ground"], listener.calls);
        }
    }

    [Fact]
    public void A_pair_turned_away_by_layer_touches_as_soon_as_its_layers_do()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            world.Layers.Define(8, "Ground");
            world.Layers.Define(9, "Invincibility");
            physics.IgnoreLayerCollision(8, 9);
            // Without gravity the box does not sink away while ignored, and any upward speed later
            // can come only from the ground pushing it out.
            physics.Gravity = Vector3.Zero;
            MeshCollider ground = Ground(world);
            ground.SceneObject.Layer = 8;
            // On its layer from the start, sunk into the ground and drifting slowly, so it stays awake and inside
            // its broad-phase bounds.
            SceneObject ghostObject = world.CreateObject("ghost");
            // The layer is set before the collider and body are added, so the pair is turned away
            // from its very first step and was never a touching one.
            ghostObject.Layer = 9;
            ghostObject.Transform.Position = new Vector3(0.3f, 0.3f, 0.2f);
            ghostObject.AddComponent<BoxCollider>();
            RigidBody ghost = ghostObject.AddComponent<RigidBody>();
            var listener = ghost.SceneObject.AddComponent<Listener>();
            ghost.Velocity = new Vector3(0.3f, 0f, 0f);
            world.RunFrames(10);
            Assert.Empty(listener.calls);

            // The object moves to a layer that touches the ground: the next steps push it out.
            ghost.SceneObject.Layer = 0;
            world.RunFrames(3);
            Assert.Equal(["begin ground"], listener.calls);
            Assert.True(ghost.Velocity.Y > 0.1f, "the ground pushes the box up");

            // Back on the ignored layer it passes again; the layer table then lets the pair touch.
            ghost.SceneObject.Layer = 9;
            ghost.Teleport(new Vector3(0.3f, 0.3f, 0.2f), Quaternion.Identity);
            ghost.Velocity = new Vector3(0.3f, 0f, 0f);
            world.RunFrames(10);
            Assert.Equal(["begin ground", "end ground"], listener.calls);
            // This time neither object changes, only the table of layers, and the pair must still
            // be taken up again.
            physics.IgnoreLayerCollision(8, 9, false);
            world.RunFrames(3);
            Assert.Equal(["begin ground", "end ground", "begin ground"], listener.calls);
        }
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_on_both_sides_and_pushes_nothing()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            physics.Gravity = Vector3.Zero;
            SceneObject gate = world.CreateObject("gate");
            var zone = gate.AddComponent<BoxCollider>();
            zone.Size = new Vector3(1f, 4f, 4f);
            zone.IsTrigger = true;
            var gateListener = gate.AddComponent<Listener>();
            // At 6 units a second for 60 frames the ball goes from x = -3 to about x = 3, right
            // through a gate that spans x = -0.5 to 0.5, so both enter and exit fall within the
            // run.
            RigidBody ball = Box(world, new Vector3(-3f, 0f, 0f), name: "ball");
            var ballListener = ball.SceneObject.AddComponent<Listener>();
            ball.Velocity = new Vector3(6f, 0f, 0f);

            world.RunFrames(60);

            Assert.Equal(["enter ball", "exit ball"], gateListener.calls);
            Assert.Equal(["enter gate", "exit gate"], ballListener.calls);
            // The speed is unchanged to four decimals, so the gate neither slowed nor pushed the
            // ball.
            Assert.Equal(6f, ball.Velocity.X, 4);
            // The pair must also be forgotten after the exit and not only reported.
            Assert.Equal(0, physics.TriggerPairCount);
        }
    }

    [Fact]
    public void Contact_calls_go_out_in_creation_order_and_a_handler_may_disable_colliders()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            physics.Gravity = Vector3.Zero;
            var order = new List<string>();
            BoxCollider first = StaticBox(world, new Vector3(0f, 0f, 0f), Vector3.One, "first");
            BoxCollider second = StaticBox(world, new Vector3(0f, 0f, 3f), Vector3.One, "second");
            // At 2.1 long and centred on z = 1.5 the box spans 0.45 to 2.55, so it overlaps both
            // static boxes by 0.05 and touches them in the same step.
            RigidBody body = Box(world, new Vector3(0f, 0f, 1.5f), new Vector3(0.5f, 0.5f, 2.1f), name: "mover");
            var listener = body.SceneObject.AddComponent<Listener>();
            first.SceneObject.AddComponent<Disabler>().target = second;

            world.RunFrames(2);

            // The call for the first box comes first, and its handler disables the second before
            // that box's turn, so the begin already due for the second is dropped. In the opposite
            // order the list would also hold "begin second".
            Assert.Equal(["begin first"], listener.calls);
            Assert.False(second.Enabled);
        }
    }

    /// <summary>
    /// Disables its target from inside a contact call, which changes the colliders while calls are
    /// still going out. The target must be set before the first contact, as it is used without a
    /// null check.
    /// </summary>
    private sealed class Disabler : Component, IContactHandler
    {
        public Collider? target;

        public void OnContactBegin(in Contact contact) => target!.Enabled = false;
    }
}
