using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Spokes.Engine.Physics;

/// <summary>
/// The collider behind a physics-library shape, found by exact type tests on the two shape types colliders make.
/// PERF: the broad phase asks its pair test for every kept pair every step; testing for the interface or an
/// unsealed base class went through the runtime's cast helpers (the type's interface map or base chain) each
/// time, a quarter of that test's cost and more while ragdolls lie on the road. Any other shape takes the
/// general tests, so the answers are the same.
/// </summary>
internal static class ShapeOwners
{
    /// <summary>The shape a proxy is (null for another kind of proxy) and the collider that made it (null for a shape none made).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RigidBodyShape? ShapeOf(IDynamicTreeProxy proxy, out Collider? owner)
    {
        if (proxy is ColliderTriangleShape triangle)
        {
            owner = triangle.Owner;
            return triangle;
        }
        if (proxy is ColliderShape placed)
        {
            owner = placed.Owner;
            return placed;
        }
        owner = (proxy as IColliderShape)?.Owner;
        return proxy as RigidBodyShape;
    }

    /// <summary>The collider that made a proxy's shape, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Collider? Of(IDynamicTreeProxy proxy)
    {
        if (proxy is ColliderTriangleShape triangle)
            return triangle.Owner;
        if (proxy is ColliderShape placed)
            return placed.Owner;
        return (proxy as IColliderShape)?.Owner;
    }
}
