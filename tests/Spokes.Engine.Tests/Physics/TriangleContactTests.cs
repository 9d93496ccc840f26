/*
 * Checks the closed-form contact between a capsule and a triangle, first on its own and then
 * inside the engine. The direct tests compare it with the Jitter2 narrow phase over random poses
 * and with results worked out from geometry; a sphere is passed as a capsule whose two ends
 * coincide. The remaining tests drop a limb onto the ground mesh through RestingHeight, with seam
 * smoothing on or off, and compare where it ends up.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using static Spokes.Engine.Tests.Physics.PhysicsFixture;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spokes.Engine.Tests.Physics;

public class TriangleContactTests
{
    /// <summary>
    /// The three corners differ in height, so the triangle is tilted, and the order A, B, C gives a
    /// normal that points upwards.
    /// </summary>
    private static readonly JVector A = new(-3f, 0f, -3f), B = new(0f, 1f, 4f), C = new(3f, 0.5f, -3f);

    [Theory]
    [InlineData(0f)]     // a sphere
    [InlineData(0.8f)]   // a capsule
    public void Contacts_agree_with_the_librarys_exact_test(float halfLength)
    {
        const float radius = 0.3f;
        using var world = new JWorld();
        JBody ground = world.CreateRigidBody();
        ground.MotionType = Jitter2.Dynamics.MotionType.Static;
        var triangle = new TriangleShape(new TriangleMesh([A, B, C], [0, 1, 2]), 0);
        ground.AddShape(triangle, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        JBody body = world.CreateRigidBody();
        // The capsule's length leaves out its round caps, so 2 × 0.8 = 1.6 puts the core's ends
        // 0.8 from the centre, matching the up vector used for the closed form.
        RigidBodyShape shape = halfLength > 0f ? new CapsuleShape(radius, 2f * halfLength) : new SphereShape(radius);
        body.AddShape(shape);

        var random = new Random(11);
        int touching = 0, compared = 0;
        for (int i = 0; i < 4000; i++)
        {
            body.Position = new JVector(random.NextSingle() * 8f - 4f, random.NextSingle() * 2.4f - 0.9f, random.NextSingle() * 8f - 4f);
            var axis = JVector.Normalize(new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            body.Orientation = JQuaternion.CreateFromAxisAngle(axis, random.NextSingle() * 6.3f);
            JVector up = JVector.Transform(JVector.UnitY, body.Orientation) * halfLength;

            // The triangle's body has no rotation or offset, so A, B and C can be given to the
            // closed form as world positions.
            bool exact = NarrowPhase.MprEpa(shape, triangle, body.Orientation, JQuaternion.Identity, body.Position, JVector.Zero,
                out JVector pointA, out JVector pointB, out JVector normal, out float depth);
            bool closed = TriangleContact.Capsule(body.Position + up, body.Position - up, radius, A, B, C, out TriangleContact.Hit hit);
            // Takes the depth from whichever test reports a contact. Within 2 mm of just touching,
            // rounding may decide either way, so a disagreement is tolerated there. If neither
            // reports one, the margin of 1 lets the comparison run, and it holds because both are
            // false.
            float margin = closed ? hit.Depth : exact ? depth : 1f;
            if (MathF.Abs(margin) > 2e-3f)
                Assert.True(exact == closed, $"pose {i}: library {exact} ({depth}), closed form {closed} ({hit.Depth})");
            if (!exact || !closed)
                continue;
            touching++;
            // Where the core stays clear of the triangle the two agree on the contact itself; a core through it is
            // pushed out along the face here, which the library may resolve another way.
            if (hit.Depth >= radius - 1e-3f)
                continue;
            // While the core is clear of the triangle, the depth is the radius minus the core's
            // distance, so only depths below 0.299 get here. In the checks below the closed form's
            // normal is negated, because it points from the triangle to the shape and the
            // library's the other way.
            compared++;
            // The library refines only contacts deeper than 2 cm; shallower ones it estimates, to within a few mm.
            Assert.True(JVector.Dot(normal, -hit.Normal) > 0.985f, $"pose {i}: normals {normal} and {-hit.Normal}");
            Assert.InRange(hit.Depth, depth - 4e-3f, depth + 4e-3f);
            // The library's points: on the shape (first) and on the triangle, the normal from the shape to it.
            Assert.InRange(JVector.Dot(pointA - pointB, normal), depth - 1e-3f, depth + 1e-3f);
            // Ties the closed form's own points to its depth: along the pushing direction they
            // must lie exactly that far apart.
            Assert.InRange(JVector.Dot(hit.OnShape - hit.OnTriangle, -hit.Normal), hit.Depth - 1e-4f, hit.Depth + 1e-4f);
        }
        // Poses that miss skip the detailed checks, so without these floors the test could pass
        // having compared hardly anything.
        Assert.True(touching > 200 && compared > 150, $"touching {touching}, compared {compared}");
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f)]          // above the middle: nearest the face
    [InlineData(3.2f, 0.25f, -3.2f)]    // off a corner
    [InlineData(0f, -0.2f, 0f)]         // just under the face: pushed down
    public void A_sphere_touches_at_the_nearest_point_of_the_triangle(float x, float y, float z)
    {
        var centre = new JVector(x, y, z);
        // The nearest point gives the expected result independently: the depth must be 0.6 minus
        // its distance. Off the corner C the offset is (0.2, -0.25, -0.2), a distance of about
        // 0.377, so the depth is about 0.223.
        JVector nearest = TriangleContact.ClosestOnTriangle(centre, A, B, C);
        float distance = (centre - nearest).Length();

        bool touches = TriangleContact.Capsule(centre, centre, 0.6f, A, B, C, out TriangleContact.Hit hit);

        Assert.Equal(distance <= 0.6f, touches);
        if (!touches)
            return;
        Assert.InRange(hit.Depth, 0.6f - distance - 1e-5f, 0.6f - distance + 1e-5f);
        Assert.True((hit.OnTriangle - nearest).Length() < 1e-5f);
        // The normal points from the triangle towards the centre, whichever side of the face the
        // centre is on.
        Assert.True(JVector.Dot(hit.Normal, centre - nearest) > 0f);
    }

    [Fact]
    public void A_capsule_through_the_face_is_pushed_out_on_its_middles_side()
    {
        // Upright, mostly above the face: out upwards by its lower end's depth plus its radius.
        JVector n = JVector.Normalize(JVector.Cross(B - A, C - A));
        JVector onFace = (A + B + C) * (1f / 3f);
        // The ends lie 0.7 above and 0.1 below the face, so the middle is 0.3 above it and decides
        // for upwards. The lower end has to rise by 0.1 plus the radius of 0.2, which makes 0.3.
        Assert.True(TriangleContact.Capsule(onFace + n * 0.7f, onFace - n * 0.1f, 0.2f, A, B, C, out TriangleContact.Hit hit));
        Assert.True(JVector.Dot(hit.Normal, n) > 0.999f);
        Assert.InRange(hit.Depth, 0.3f - 1e-4f, 0.3f + 1e-4f);

        // Mostly below: out downwards.
        Assert.True(TriangleContact.Capsule(onFace + n * 0.1f, onFace - n * 0.7f, 0.2f, A, B, C, out hit));
        Assert.True(JVector.Dot(hit.Normal, n) < -0.999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Limbs_without_seam_smoothing_rest_on_a_mesh_as_smoothed_ones_do(bool capsule)
    {
        float smoothed = RestingHeight(capsule, smooth: true);
        float closedForm = RestingHeight(capsule, smooth: false);
        // A ball rests at its radius, a capsule lying down at its radius too.
        Assert.InRange(closedForm, 0.185f, 0.21f);
        // Both runs differ only in the smoothing flag, so the smoothed height serves as the
        // reference, to within a centimetre.
        Assert.InRange(closedForm, smoothed - 0.01f, smoothed + 0.01f);
    }

    [Fact]
    public void A_limb_falls_through_a_trigger_mesh_and_reports_the_overlap()
    {
        // Starting at 1.5, the ball can end below -1 only by passing through the ground. That the
        // overlap was reported is asserted inside RestingHeight.
        Assert.True(RestingHeight(capsule: false, smooth: false, triggerGround: true) < -1f);
    }

    /// <summary>
    /// Drops a limb, lets it settle for 300 frames and returns its final height; along the way it
    /// also asserts the number of trigger overlaps.
    /// </summary>
    private static float RestingHeight(bool capsule, bool smooth, bool triggerGround = false)
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            Ground(world).IsTrigger = triggerGround;
            SceneObject limb = world.CreateObject("limb");
            limb.Transform.Position = new Vector3(1.3f, 1.5f, 0.7f);
            // About 69 degrees from upright, so the capsule topples and comes to lie on its side
            // instead of balancing on an end.
            limb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
            Collider collider = capsule
                ? limb.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 1.2f, Axis = CapsuleAxis.Y })
                : limb.AddComponent(new SphereCollider { Radius = 0.2f });
            collider.SmoothMeshSeams = smooth;
            // The angular drag damps rolling, which helps the limb come to rest within the frames
            // given.
            limb.AddComponent<RigidBody>().AngularDrag = 2f;
            int overlaps = 0;
            for (int i = 0; i < 300; i++)
            {
                world.RunFrames(1);
                // The count is read after each frame, since a falling limb overlaps the trigger
                // only briefly and the final count would miss it. The whole mesh counts as one
                // pair, however many triangles are touched.
                overlaps = Math.Max(overlaps, physics.TriggerPairCount);
            }
            Assert.Equal(triggerGround ? 1 : 0, overlaps);
            return limb.Transform.Position.Y;
        }
    }
}
