using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spokes.Engine.Physics;

/// <summary>
/// Decides which shape pairs touch: the layer matrix and same-body pairs before the exact test; after it,
/// trigger pairs are recorded as overlaps and push nothing, and mesh edges are smoothed so bodies slide over seams.
/// Spheres and capsules that need no smoothing meet mesh triangles in a closed-form test here instead.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsModule _module;
    private readonly JWorld _world;
    private readonly TriggerEvents _triggers;
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public CollisionFilter(PhysicsModule module, JWorld world, TriggerEvents triggers)
    {
        _module = module;
        _world = world;
        _triggers = triggers;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ShapeOwners.Of(proxyA) is not { } ca || ShapeOwners.Of(proxyB) is not { } cb)
            return true;
        if (ca.Body is not null && ca.Body == cb.Body)
            return false;
        if (!_module.LayersCollide(ca.Layer, cb.Layer))
            return false;
        // PERF: the library runs its iterative convex test on every pair whose boxes overlap; a shape on one side
        // of a triangle's plane is rejected here in a few dot products. The shape types colliders make are told
        // apart by exact type tests first (the casts below go through the runtime's helpers).
        if (proxyA is ColliderTriangleShape cta && proxyB is ColliderShape csb)
            return !TrianglePlaneSeparation.Apart(cta, csb) && !ClosedForm(cta, csb, cb, ca);
        if (proxyB is ColliderTriangleShape ctb && proxyA is ColliderShape csa)
            return !TrianglePlaneSeparation.Apart(ctb, csa) && !ClosedForm(ctb, csa, ca, cb);
        if (proxyA is ColliderShape && proxyB is ColliderShape)
            return true;
        if (proxyA is TriangleShape ta && proxyB is RigidBodyShape sb && sb is not TriangleShape)
            return !TrianglePlaneSeparation.Apart(ta, sb) && !ClosedForm(ta, sb, cb, ca);
        if (proxyB is TriangleShape tb && proxyA is RigidBodyShape sa && sa is not TriangleShape)
            return !TrianglePlaneSeparation.Apart(tb, sa) && !ClosedForm(tb, sa, ca, cb);
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (ShapeOwners.Of(shapeA) is { } a && ShapeOwners.Of(shapeB) is { } b)
        {
            if (a.IsTrigger || b.IsTrigger)
            {
                if (penetration >= 0f)
                    _triggers.Record(a, b);
                return false;
            }
            if (!a.SmoothMeshSeams || !b.SmoothMeshSeams)
                return true;
        }
        if (shapeA is TriangleShape || shapeB is TriangleShape)
            return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        return true;
    }

    // PERF: a sphere or capsule that wants no seam smoothing meets a triangle in a few closest-point sums; the
    // contact goes to the library as its own test would hand it over. True when the pair was dealt with here.
    private bool ClosedForm(TriangleShape triangle, RigidBodyShape convex, Collider owner, Collider mesh)
    {
        if (owner.SmoothMeshSeams || owner.IsTrigger || mesh.IsTrigger || convex is not ColliderShape placed)
            return false;
        JBody? triangleBody = triangle.RigidBody;
        JBody? convexBody = convex.RigidBody;
        if (triangleBody is null || convexBody is null)
            return false;
        float radius, halfLength;
        switch (placed.OriginalShape)
        {
            case SphereShape sphere:
                radius = sphere.Radius;
                halfLength = 0f;
                break;
            case CapsuleShape capsule:
                radius = capsule.Radius;
                halfLength = capsule.Length * 0.5f;
                break;
            default:
                return false;
        }
        ref RigidBodyData td = ref triangleBody.Data;
        ref RigidBodyData cd = ref convexBody.Data;
        // As the library's own pass: nothing to do unless one side moves.
        if ((!td.IsActive && !cd.IsActive) || (td.MotionType != MotionType.Dynamic && cd.MotionType != MotionType.Dynamic))
            return true;

        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        JVector middle = JVector.Transform(placed.Translation, cd.Orientation) + cd.Position;
        JVector s0 = middle, s1 = middle;
        if (halfLength > 0f)
        {
            JVector axis = JVector.Transform(JVector.Transform(JVector.UnitY, placed.Transformation), cd.Orientation) * halfLength;
            s0 = middle + axis;
            s1 = middle - axis;
        }
        if (!TriangleContact.Capsule(s0, s1, radius, a, b, c, out TriangleContact.Hit hit))
            return true;

        // The library's order: the lower shape id first, the normal pointing from the first shape to the second.
        bool convexFirst = convex.ShapeId < triangle.ShapeId;
        RigidBodyShape first = convexFirst ? convex : triangle;
        RigidBodyShape second = convexFirst ? triangle : convex;
        JBody firstBody = convexFirst ? convexBody : triangleBody;
        JBody secondBody = convexFirst ? triangleBody : convexBody;
        JVector pointA = convexFirst ? hit.OnShape : hit.OnTriangle;
        JVector pointB = convexFirst ? hit.OnTriangle : hit.OnShape;
        JVector normal = convexFirst ? -hit.Normal : hit.Normal;
        if (halfLength > 0f && _world.EnableAuxiliaryContactPoints)
        {
            CollisionManifold manifold = default;
            manifold.BuildManifold(first, second, pointA, pointB, normal);
            _world.RegisterContact(first.ShapeId, second.ShapeId, firstBody, secondBody, normal, ref manifold);
        }
        else
        {
            _world.RegisterContact(first.ShapeId, second.ShapeId, firstBody, secondBody, pointA, pointB, normal);
        }
        return true;
    }
}
