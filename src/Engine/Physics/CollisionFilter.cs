using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spokes.Engine.Physics;

/// <summary>
/// Decides which shape pairs touch: the layer matrix and same-body pairs before the exact test; after it,
/// trigger pairs are recorded as overlaps and push nothing, and mesh edges are smoothed so bodies slide over seams.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsModule _module;
    private readonly TriggerEvents _triggers;
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public CollisionFilter(PhysicsModule module, TriggerEvents triggers)
    {
        _module = module;
        _triggers = triggers;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            return true;
        Collider ca = a.Owner;
        Collider cb = b.Owner;
        if (ca.Body is not null && ca.Body == cb.Body)
            return false;
        if (!_module.LayersCollide(ca.Layer, cb.Layer))
            return false;
        // PERF: the library runs its iterative convex test on every pair whose boxes overlap; a shape on one side
        // of a triangle's plane is rejected here in a few dot products.
        if (proxyA is TriangleShape ta && proxyB is RigidBodyShape sb && sb is not TriangleShape)
            return !TrianglePlaneSeparation.Apart(ta, sb);
        if (proxyB is TriangleShape tb && proxyA is RigidBodyShape sa && sa is not TriangleShape)
            return !TrianglePlaneSeparation.Apart(tb, sa);
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b && (a.Owner.IsTrigger || b.Owner.IsTrigger))
        {
            if (penetration >= 0f)
                _triggers.Record(a.Owner, b.Owner);
            return false;
        }
        if (shapeA is TriangleShape || shapeB is TriangleShape)
            return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        return true;
    }
}
