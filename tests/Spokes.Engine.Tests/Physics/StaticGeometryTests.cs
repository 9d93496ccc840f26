using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using static Spokes.Engine.Tests.Physics.PhysicsFixture;

namespace Spokes.Engine.Tests.Physics;

/// <summary>Static colliders (a track's road pieces, the field under them) cost the broad phase nothing a step.</summary>
public class StaticGeometryTests
{
    [Fact]
    public void Static_shapes_leave_the_active_set_after_one_step_and_never_pair_with_each_other()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            // Overlapping ground pieces and a slab under all of them: every pair of them overlaps somewhere.
            Ground(world, name: "piece a");
            MeshCollider b = Ground(world, name: "piece b");
            b.Transform.Position = new Vector3(10f, 0f, 0f);
            StaticBox(world, new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), "field");
            RigidBody box = Box(world, new Vector3(0f, 3f, 0f));

            world.RunFrames(2);

            Assert.Equal(1, physics.ActiveShapeCount);
            // Only the falling box can pair with the ground (at most every triangle below it and the field).
            Assert.InRange(physics.PotentialPairCount, 0, 2 * 8 * 8 * 2 + 1);

            world.RunFrames(120);
            Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        }
    }

    [Fact]
    public void A_static_wall_placed_into_a_resting_body_pushes_it_out_and_keeps_blocking_it_asleep()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            Ground(world);
            RigidBody box = Box(world, new Vector3(0f, 0.5f, 0f));
            world.RunFrames(60);

            // A wall placed by code where the resting box stands; it is asleep after its first step.
            StaticBox(world, new Vector3(0.6f, 0.5f, 0f), new Vector3(1f, 2f, 4f));
            world.RunFrames(30);
            Assert.True(box.Transform.Position.X < -0.3f, "the box stayed at " + box.Transform.Position);

            // Shoved into the sleeping wall, the box stops at it.
            for (int i = 0; i < 60; i++)
            {
                box.AddForce(new Vector3(20f, 0f, 0f));
                world.RunFrame();
            }
            Assert.InRange(box.Transform.Position.X, -0.45f, -0.35f);
        }
    }

    [Fact]
    public void Colliders_of_a_body_switched_off_with_their_object_stand_nowhere_and_come_back_with_it()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            Ground(world);
            SceneObject part = world.CreateObject("part");
            part.Transform.Position = new Vector3(0f, 2f, 0f);
            part.AddComponent<RigidBody>();
            part.CreateChild("shape").AddComponent<SphereCollider>();
            world.RunFrames(2);
            int statics = physics.StaticColliderCount;

            part.SetActive(false);
            Assert.Equal(statics, physics.StaticColliderCount);
            world.RunFrames(2);
            Assert.Equal(statics, physics.StaticColliderCount);
            Assert.False(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f) && hit.Collider.SceneObject.Name == "shape");

            part.SetActive(true);
            world.RunFrames(120);
            Assert.Equal(statics, physics.StaticColliderCount);
            Assert.True(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit, 10f));
            Assert.Equal("shape", hit.Collider.SceneObject.Name);
            Assert.InRange(part.Transform.Position.Y, 0.45f, 0.55f);
        }
    }
}
