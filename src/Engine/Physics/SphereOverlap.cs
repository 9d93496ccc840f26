/*
 * Tells whether a world-space sphere touches one collider shape, comparing squared distances so
 * that no square root is needed. Triangles are tested in world space; for a placed shape the
 * sphere's centre is first brought into that shape's own space. Exact contact counts as touching,
 * and a shape kind with no case gives false.
 */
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
                JVector closest = TriangleContact.ClosestOnTriangle(center.ToJ(), a, b, c);
                return Vector3.DistanceSquared(closest.ToNumerics(), center) <= radius * radius;
            case ColliderShape placed:
                Vector3 shapeCenter = bodyPosition + Vector3.Transform(placed.Center, bodyRotation);
                Quaternion rotation = bodyRotation * placed.Rotation;
                // Undoing the shape's rotation leaves the box aligned with the axes and the
                // capsule along y, so a plain clamp finds the nearest point of the box or of the
                // capsule's core.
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
        // With half 1, the point (0.5, 3, 0) clamps to y = 1 and gives 0.25 + 4 = 4.25.
        float y = Math.Clamp(p.Y, -half, half);
        return Square(p.X) + Square(p.Y - y) + Square(p.Z);
    }
}
