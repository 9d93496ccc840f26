using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spokes.Engine.Physics;

/// <summary>Exact sphere tests against the shapes colliders make, in closed form (no iteration, no allocation).</summary>
internal static class SphereOverlap
{
    public static bool Touches(RigidBodyShape shape, JBody body, Vector3 center, float radius)
    {
        Vector3 bodyPosition = body.Position.ToNumerics();
        Quaternion bodyRotation = body.Orientation.ToNumerics();
        switch (shape)
        {
            case ColliderTriangleShape triangle:
                triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
                Vector3 closest = ClosestOnTriangle(center, a.ToNumerics(), b.ToNumerics(), c.ToNumerics());
                return Vector3.DistanceSquared(closest, center) <= radius * radius;
            case ColliderShape placed:
                Vector3 shapeCenter = bodyPosition + Vector3.Transform(placed.Center, bodyRotation);
                Quaternion rotation = bodyRotation * placed.Rotation;
                Vector3 local = Vector3.Transform(center - shapeCenter, Quaternion.Conjugate(rotation));
                return placed.OriginalShape switch
                {
                    SphereShape s => local.LengthSquared() <= Square(s.Radius + radius),
                    BoxShape box => Vector3.DistanceSquared(Vector3.Clamp(local, box.Size.ToNumerics() * -0.5f, box.Size.ToNumerics() * 0.5f), local) <= radius * radius,
                    CapsuleShape capsule => CapsuleDistanceSquared(local, capsule.Length * 0.5f) <= Square(capsule.Radius + radius),
                    _ => false,
                };
            default:
                return false;
        }
    }

    private static float Square(float x) => x * x;

    /// <summary>Squared distance from a point to the segment along y from −half to +half.</summary>
    private static float CapsuleDistanceSquared(Vector3 p, float half)
    {
        float y = Math.Clamp(p.Y, -half, half);
        return Square(p.X) + Square(p.Y - y) + Square(p.Z);
    }

    /// <summary>The point of triangle abc nearest to p (by the triangle's Voronoi regions).</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a;
        Vector3 ac = c - a;
        Vector3 ap = p - a;
        float d1 = Vector3.Dot(ab, ap);
        float d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp);
        float d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp);
        float d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }
}
