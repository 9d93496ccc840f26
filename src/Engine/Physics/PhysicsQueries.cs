using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spokes.Engine.Physics;

/// <summary>Ray casts and sphere overlaps against the world's shapes, filtered by layer mask and trigger flag.</summary>
internal sealed class PhysicsQueries
{
    private readonly JWorld _world;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<Collider> _staticColliders;
    private readonly List<RigidBody> _bodies;
    // PERF: room for a query over a patch of dense track triangles from the start, rather than growing at the
    // first such query mid-race.
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    private readonly List<Collider> _found = new(32);
    private readonly ColliderOrder _order = new();
    private int _mask;
    private bool _triggers;
    private int _stamp;

    public PhysicsQueries(JWorld world, List<Collider> staticColliders, List<RigidBody> bodies)
    {
        _world = world;
        _staticColliders = staticColliders;
        _bodies = bodies;
        _rayPre = AcceptsProxy;
        _rayPost = static result => result.Lambda > 0f;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, bool hitTriggers)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length) || !(maxDistance >= 0f) || !IsFinite(origin))
            return false;
        Vector3 dir = direction / length;
        _mask = mask;
        _triggers = hitTriggers;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // A ray that starts inside a shape gets lambda 0 for it; the post filter drops that and looks further.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), MathF.BitIncrement(maxDistance), _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is null || ShapeOwners.Of(proxy) is not { } owner)
            return false;
        lambda = MathF.Min(lambda, maxDistance);
        Vector3 n = normal.ToNumerics();
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(owner, origin + dir * lambda, n, lambda);
        return true;
    }

    /// <summary>
    /// Most shapes on a query's mask for which the colliders are walked rather than the broad phase's tree: a mask
    /// with the track's triangles on it is answered by the tree.
    /// </summary>
    public int WalkLimit { get; set; } = 256;

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center))
            return 0;
        _mask = mask;
        _triggers = true;
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        // PERF: for a mask of few shapes (the pickups) the colliders are walked and those off the mask passed over
        // whole: the tree holds every track triangle, and a box over a dense stretch (a pipe) met hundreds of them
        // a query. Either way a shape is tested where the tree offers it (its world box meets the query's), so both
        // give the same colliders.
        if (ShapesOnMaskAtMost(WalkLimit))
            WalkColliders(in box, center, radius);
        else
            QueryTree(in box, center, radius);
        SmallSort.Sort(_found, _order);
        int count = Math.Min(_found.Count, results.Length);
        for (int i = 0; i < count; i++)
            results[i] = _found[i];
        _found.Clear();
        return count;
    }

    private bool ShapesOnMaskAtMost(int limit)
    {
        int shapes = 0;
        for (int i = 0; i < _staticColliders.Count; i++)
        {
            Collider c = _staticColliders[i];
            if (Accepts(c) && (shapes += c.Shapes.Count) > limit)
                return false;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            List<Collider> colliders = _bodies[i].Colliders;
            for (int j = 0; j < colliders.Count; j++)
            {
                Collider c = colliders[j];
                if (Accepts(c) && (shapes += c.Shapes.Count) > limit)
                    return false;
            }
        }
        return true;
    }

    private void WalkColliders(in JBoundingBox box, Vector3 center, float radius)
    {
        for (int i = 0; i < _staticColliders.Count; i++)
            Consider(_staticColliders[i], in box, center, radius);
        for (int i = 0; i < _bodies.Count; i++)
        {
            List<Collider> colliders = _bodies[i].Colliders;
            for (int j = 0; j < colliders.Count; j++)
                Consider(colliders[j], in box, center, radius);
        }
    }

    private void Consider(Collider c, in JBoundingBox box, Vector3 center, float radius)
    {
        if (!Accepts(c))
            return;
        List<RigidBodyShape> shapes = c.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            RigidBodyShape shape = shapes[i];
            if (JBoundingBox.Disjoint(shape.WorldBoundingBox, box) || shape.RigidBody is not JBody body)
                continue;
            if (SphereOverlap.Touches(shape, body, center, radius))
            {
                _found.Add(c);
                return;
            }
        }
    }

    private void QueryTree(in JBoundingBox box, Vector3 center, float radius)
    {
        _stamp++;
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (ShapeOwners.ShapeOf(_candidates[i], out Collider? owner) is not { } shape || owner is not { } c)
                continue;
            if (c.QueryStamp == _stamp || !Accepts(c) || shape.RigidBody is not JBody body)
                continue;
            if (SphereOverlap.Touches(shape, body, center, radius))
            {
                c.QueryStamp = _stamp;
                _found.Add(c);
            }
        }
        _candidates.Clear();
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy) => ShapeOwners.Of(proxy) is { } owner && Accepts(owner);

    private bool Accepts(Collider c)
    {
        if (c.IsTrigger && !_triggers)
            return false;
        int layer = c.Layer;
        return (uint)layer < 32 && (_mask & (1 << layer)) != 0;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private readonly struct ProxySink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _into;

        public ProxySink(List<IDynamicTreeProxy> into) => _into = into;

        public void Add(in IDynamicTreeProxy item) => _into.Add(item);
    }

    private sealed class ColliderOrder : IComparer<Collider>
    {
        public int Compare(Collider? x, Collider? y) => x!.Id.CompareTo(y!.Id);
    }
}
