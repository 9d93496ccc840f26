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
    // PERF: room for a query over a patch of dense track triangles from the start, rather than growing at the
    // first such query mid-race (a pickup's sphere where the road curves).
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    private readonly List<Collider> _found = new(32);
    private readonly ColliderOrder _order = new();
    private int _mask;
    private bool _triggers;
    private int _stamp;

    public PhysicsQueries(JWorld world)
    {
        _world = world;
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
        if (!found || proxy is not IColliderShape shape)
            return false;
        lambda = MathF.Min(lambda, maxDistance);
        Vector3 n = normal.ToNumerics();
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(shape.Owner, origin + dir * lambda, n, lambda);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center))
            return 0;
        _stamp++;
        _mask = mask;
        _triggers = true;
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || shape is not IColliderShape owned)
                continue;
            Collider c = owned.Owner;
            if (c.QueryStamp == _stamp || !Accepts(c) || shape.RigidBody is not JBody body)
                continue;
            if (SphereOverlap.Touches(shape, body, center, radius))
            {
                c.QueryStamp = _stamp;
                _found.Add(c);
            }
        }
        _candidates.Clear();
        SmallSort.Sort(_found, _order);
        int count = Math.Min(_found.Count, results.Length);
        for (int i = 0; i < count; i++)
            results[i] = _found[i];
        _found.Clear();
        return count;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape shape && Accepts(shape.Owner);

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
