using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spokes.Engine.Physics;

/// <summary>
/// A cheap exact reject before the library's general convex test: a convex shape lying wholly on one side of a
/// triangle's plane cannot touch that triangle. Riders and limbs spend most steps just above road triangles whose
/// boxes they overlap, so most such pairs end here instead of in the iterative test.
/// </summary>
internal static class TrianglePlaneSeparation
{
    // A shape this close to the plane still gets the exact test: rounding must never drop a real contact.
    private const float Slack = 1e-3f;

    /// <summary>True when <paramref name="convex"/> lies wholly above or wholly below the triangle's plane.</summary>
    public static bool Apart(TriangleShape triangle, RigidBodyShape convex)
    {
        JBody? triangleBody = triangle.RigidBody;
        JBody? convexBody = convex.RigidBody;
        if (triangleBody is null || convexBody is null)
            return false;
        ref readonly TriangleMesh.Triangle t = ref triangle.Mesh.Indices[triangle.Index];
        ref RigidBodyData td = ref triangleBody.Data;
        ref RigidBodyData cd = ref convexBody.Data;

        // The plane in world space.
        JVector normal = JVector.Transform(t.Normal, td.Orientation);
        JVector corner = JVector.Transform(triangle.Mesh.Vertices[t.IndexA], td.Orientation) + td.Position;
        float plane = JVector.Dot(normal, corner);

        // The shape's lowest and highest points along the normal, from its support function in its body's frame.
        JVector down = JVector.ConjugatedTransform(-normal, cd.Orientation);
        convex.SupportMap(down, out JVector lowest);
        float low = JVector.Dot(normal, JVector.Transform(lowest, cd.Orientation) + cd.Position) - plane;
        if (low > Slack)
            return true;
        JVector up = -down;
        convex.SupportMap(up, out JVector highest);
        float high = JVector.Dot(normal, JVector.Transform(highest, cd.Orientation) + cd.Position) - plane;
        return high < -Slack;
    }
}
