/*
 * Checks ShapeOwners, which leads from a physics library proxy back to the engine Collider that
 * made it. One test builds a collider of each listed kind, runs a frame and looks up the owner of
 * its shapes; the other passes in proxies that no collider made. Both use ShapeOf, which returns
 * the shape and gives the owner through an out parameter, and Of, which returns the owner alone.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using static Spokes.Engine.Tests.Physics.PhysicsFixture;

namespace Spokes.Engine.Tests.Physics;

public class ShapeOwnersTests
{
    public static TheoryData<string> OwnedShapes => new() { "sphere on a body", "box standing alone", "mesh triangle" };

    [Theory]
    [MemberData(nameof(OwnedShapes))]
    public void A_colliders_shape_leads_back_to_that_collider(string kind)
    {
        (World world, _) = NewWorld();
        using (world)
        {
            // The last arm takes any other string, so a name that differs from its entry in
            // OwnedShapes would run as the mesh ground and still pass.
            Collider collider = kind switch
            {
                "sphere on a body" => SphereOnBody(world),
                "box standing alone" => StaticBox(world, new Vector3(0f, 1f, 0f), Vector3.One),
                _ => Ground(world, cells: 2),
            };
            world.RunFrames(1);
            // An empty shape list would let the loop below pass without checking anything.
            Assert.NotEmpty(collider.Shapes);

            foreach (RigidBodyShape shape in collider.Shapes)
            {
                Assert.Same(shape, ShapeOwners.ShapeOf(shape, out Collider? owner));
                Assert.Same(collider, owner);
                Assert.Same(collider, ShapeOwners.Of(shape));
            }
        }
    }

    [Fact]
    public void Proxies_no_collider_made_have_no_owner()
    {
        var libraryShape = new SphereShape(1f);
        Assert.Same(libraryShape, ShapeOwners.ShapeOf(libraryShape, out Collider? owner));
        Assert.Null(owner);
        Assert.Null(ShapeOwners.Of(libraryShape));

        // A proxy that is not a shape gives null from ShapeOf, while the unowned sphere above
        // comes back as itself with a null owner.
        var notAShape = new BareProxy();
        Assert.Null(ShapeOwners.ShapeOf(notAShape, out owner));
        Assert.Null(owner);
        Assert.Null(ShapeOwners.Of(notAShape));
    }

    private static Collider SphereOnBody(World world)
    {
        SceneObject obj = world.CreateObject("ball");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        var sphere = obj.AddComponent<SphereCollider>();
        obj.AddComponent<RigidBody>();
        return sphere;
    }

    private sealed class BareProxy : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }

        public int SetIndex { get; set; }

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox => new(JVector.Zero, JVector.One);
    }
}
