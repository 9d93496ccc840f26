/*
 * Compares the velocities that forces, impulses and torques give a body with values worked out by
 * hand, and checks where its centre of mass lies and how it turns about it. Most tests start from
 * FloatingBox, a weightless body without angular drag, so a change in velocity comes from the
 * test's own push. Some modes show in the velocity at once, while others need a frame, whose
 * length the expected values take to be Dt.
 */
using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using static Spokes.Engine.Tests.Physics.PhysicsFixture;

namespace Spokes.Engine.Tests.Physics;

public class ForceTests
{
    /// <summary>
    /// The time one RunFrame is expected to advance the physics. The expected values for Force and
    /// Acceleration scale with it, so it must match the engine's step.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>A 2 kg box of 1 x 2 x 3 floating in empty space, no drag.</summary>
    private static (World World, RigidBody Body) FloatingBox()
    {
        (World world, PhysicsModule physics) = NewWorld();
        physics.Gravity = Vector3.Zero;
        RigidBody body = Box(world, new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f), mass: 2f);
        body.AngularDrag = 0f;
        return (world, body);
    }

    /// <summary>
    /// For the push of 6 on 2 kg the values come to 0.05, 0.1, 3 and 6. Force and Impulse divide by
    /// the mass, and Force and Acceleration are spread over the step.
    /// </summary>
    public static TheoryData<ForceMode, float> LinearModes => new()
    {
        // A push of 6 on a 2 kg body, as a velocity change after one step.
        { ForceMode.Force, 6f / 2f * Dt },
        { ForceMode.Acceleration, 6f * Dt },
        { ForceMode.Impulse, 6f / 2f },
        { ForceMode.VelocityChange, 6f },
    };

    [Theory]
    [MemberData(nameof(LinearModes))]
    public void Force_modes_change_the_velocity_by_mass_and_time_as_named(ForceMode mode, float expected)
    {
        (World world, RigidBody body) = FloatingBox();
        using (world)
        {
            body.AddForce(new Vector3(6f, 0f, 0f), mode);
            world.RunFrame();
            Assert.Equal(expected, body.Velocity.X, 4);
            // AddForce acts through the centre of mass, so it causes no spin at all.
            Assert.Equal(Vector3.Zero, body.AngularVelocity);

            // Forces last one step; impulses happened once.
            world.RunFrame();
            // A force left in place would add its share again and give, for instance, 0.1 instead
            // of 0.05 in Force mode.
            Assert.Equal(expected, body.Velocity.X, 4);
        }
    }

    [Fact]
    public void A_force_at_a_position_spins_the_body_by_its_inertia()
    {
        (World world, RigidBody body) = FloatingBox();
        using (world)
        {
            // Box inertia about z: m (x^2 + y^2) / 12 = 2 * (1 + 4) / 12.
            float izz = 2f * (1f + 4f) / 12f;
            // One unit straight above the centre of mass, which gives the sideways push a lever
            // arm of 1.
            Vector3 at = body.WorldCenterOfMass + new Vector3(0f, 1f, 0f);

            // With no mode given the push acts as a Force over one step. izz is 10 / 12, so the
            // spin is 3 / 0.8333 / 60 = 0.06, and the velocity is -3 / 2 / 60 = -0.025.
            body.AddForceAtPosition(new Vector3(-3f, 0f, 0f), at);
            world.RunFrame();

            // Torque r x F = (0,1,0) x (-3,0,0) = (0,0,3).
            AssertNear(new Vector3(0f, 0f, 3f / izz * Dt), body.AngularVelocity, 1e-4f);
            AssertNear(new Vector3(-3f / 2f * Dt, 0f, 0f), body.Velocity, 1e-5f);
        }
    }

    [Fact]
    public void Torques_in_world_and_local_axes_and_impulse_modes()
    {
        (World world, RigidBody body) = FloatingBox();
        using (world)
        {
            // Box inertia about x: m (y^2 + z^2) / 12 = 2 * 13 / 12.
            float ixx = 2f * 13f / 12f;
            // An angular impulse equal to the inertia gives exactly 1 radian a second, and it is
            // read before any frame because impulses act at once.
            body.AddTorque(new Vector3(ixx, 0f, 0f), ForceMode.Impulse);
            AssertNear(new Vector3(1f, 0f, 0f), body.AngularVelocity, 1e-4f);

            body.AngularVelocity = Vector3.Zero;
            body.Teleport(body.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
            // Local x now points along world -z.
            body.AddRelativeTorque(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
            // VelocityChange leaves the inertia out, so the 2 arrives whole and only its direction
            // is turned.
            AssertNear(new Vector3(0f, 0f, -2f), body.AngularVelocity, 1e-4f);

            body.AngularVelocity = Vector3.Zero;
            body.AddTorque(new Vector3(0f, 6f, 0f), ForceMode.Acceleration);
            // Acceleration is spread over the step, so its effect of 6 / 60 = 0.1 can be read only
            // after a frame.
            world.RunFrame();
            AssertNear(new Vector3(0f, 6f * Dt, 0f), body.AngularVelocity, 1e-4f);
        }
    }

    [Fact]
    public void The_velocity_of_a_point_adds_the_spin_about_the_centre_of_mass()
    {
        (World world, RigidBody body) = FloatingBox();
        using (world)
        {
            // Given in the body's own space: from the origin at (1, 2, 3) it puts the centre of
            // mass at (1, 1, 3).
            body.CenterOfMass = new Vector3(0f, -1f, 0f);
            body.Velocity = new Vector3(1f, 0f, 0f);
            body.AngularVelocity = new Vector3(0f, 0f, 2f);
            Vector3 com = body.WorldCenterOfMass;
            AssertNear(new Vector3(1f, 1f, 3f), com, 1e-5f);

            // v + w x (p - com) with p - com = (0, 2, 0): (1,0,0) + (0,0,2) x (0,2,0) = (1 - 4, 0, 0).
            AssertNear(new Vector3(-3f, 0f, 0f), body.GetPointVelocity(com + new Vector3(0f, 2f, 0f)), 1e-5f);
            AssertNear(new Vector3(1f, 0f, 0f), body.GetPointVelocity(com), 1e-6f);
            // The local point counts from the body's origin, not from its centre of mass. It lies
            // at (1, 3, 3) in the world, the same point as in the first check, so the result is
            // the same.
            AssertNear(new Vector3(-3f, 0f, 0f), body.GetRelativePointVelocity(new Vector3(0f, 1f, 0f)), 1e-5f);
        }
    }

    [Fact]
    public void A_body_turns_about_its_centre_of_mass_where_it_is_set()
    {
        (World world, RigidBody body) = FloatingBox();
        using (world)
        {
            body.CenterOfMass = new Vector3(0f, 0f, 1f);
            Vector3 com = body.WorldCenterOfMass;
            // Pi radians a second for 60 frames of 1/60 s makes half a turn. The origin starts one
            // unit behind the centre of mass in z and must end one unit in front of it.
            body.AngularVelocity = new Vector3(0f, MathF.PI, 0f);

            world.RunFrames(60);

            // Half a turn about the centre of mass: the centre stays, the origin swings to the other side.
            AssertNear(com, body.WorldCenterOfMass, 1e-3f);
            AssertNear(com + new Vector3(0f, 0f, 1f), body.Transform.Position, 0.02f);

            // A force through the centre of mass does not turn it.
            body.AngularVelocity = Vector3.Zero;
            body.AddForceAtPosition(new Vector3(0f, 0f, 5f), body.WorldCenterOfMass);
            world.RunFrame();
            Assert.True(body.AngularVelocity.Length() < 1e-5f);
        }
    }

    [Fact]
    public void The_automatic_centre_of_mass_weighs_the_colliders_by_volume()
    {
        (World world, _) = NewWorld();
        using (world)
        {
            SceneObject obj = world.CreateObject("dumbbell");
            obj.Transform.Position = new Vector3(0f, 5f, 0f);
            obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            SceneObject heavy = obj.CreateChild("heavy end");
            heavy.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            heavy.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 1f);
            var body = obj.AddComponent<RigidBody>();

            // Volumes 1 at x = 0 and 2 at x = 3.
            AssertNear(new Vector3(2f, 0f, 0f), body.CenterOfMass, 1e-5f);

            // A trigger adds nothing.
            heavy.CreateChild("sensor").AddComponent<SphereCollider>().IsTrigger = true;
            AssertNear(new Vector3(2f, 0f, 0f), body.CenterOfMass, 1e-5f);

            // A value set by hand replaces the computed one, until ResetCenterOfMass brings back
            // the one weighed from the colliders.
            body.CenterOfMass = Vector3.Zero;
            AssertNear(new Vector3(0f, 5f, 0f), body.WorldCenterOfMass, 1e-5f);
            body.ResetCenterOfMass();
            AssertNear(new Vector3(2f, 0f, 0f), body.CenterOfMass, 1e-5f);
        }
    }

    [Fact]
    public void Kinematic_bodies_take_no_forces()
    {
        (World world, RigidBody body) = FloatingBox();
        using (world)
        {
            body.IsKinematic = true;
            // Both pushes use modes that would act at once on a dynamic body. The checks ask for
            // exact zeros and the exact starting position, so nothing may be held over for the
            // next step either.
            body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
            body.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
            world.RunFrame();
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
            Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
        }
    }
}
