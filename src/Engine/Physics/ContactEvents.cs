using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spokes.Engine.Physics;

/// <summary>
/// Turns the solver's per-shape contact pairs into per-collider begin and end calls: a mesh collider is many
/// shapes, so a pair begins when its first shape pair touches and ends when its last one lets go. Calls go out
/// after the step, in collider-id order, and only for pairs with at least one dynamic body.
/// </summary>
internal sealed class ContactEvents
{
    private readonly Dictionary<ulong, Collider> _owners;
    // PERF: sized for a race's crashes up front (a few ragdolls on the ground at once), so the first ones do not
    // grow them mid-race.
    private readonly Dictionary<long, Touch> _touching = new(128);
    private readonly Dictionary<long, Touch> _carried = new(64);
    private readonly List<(long Key, int Deadline)> _carriedOrder = new(64);
    private readonly List<Pending> _pending = new(64);
    private readonly List<long> _forget = new(32);
    private readonly PendingOrder _order = new();
    private int _sequence;
    private int _dispatches;

    /// <summary>Steps a carried pair may take to touch again.</summary>
    private const int CarrySteps = 2;

    public ContactEvents(Dictionary<ulong, Collider> owners) => _owners = owners;

    /// <summary>Collider pairs touching now (for tests and diagnostics).</summary>
    public int Count => _touching.Count;

    public void OnBegin(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out Collider a, out Collider b, out ulong shapeA, out ulong shapeB))
            return;
        long key = PairKey.Of(a, b);
        if (_touching.TryGetValue(key, out Touch touch))
        {
            _touching[key] = touch with { Count = touch.Count + 1 };
            return;
        }
        _touching[key] = new Touch(1, a, b);
        // A pair carried over a rebuild of its shapes that touches again simply goes on touching.
        if (!_carried.Remove(key))
            _pending.Add(new Pending(a, b, shapeA, shapeB, true, _sequence++));
    }

    public void OnEnd(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out Collider a, out Collider b, out ulong shapeA, out ulong shapeB))
            return;
        long key = PairKey.Of(a, b);
        if (!_touching.TryGetValue(key, out Touch touch))
            return;
        if (touch.Count > 1)
        {
            _touching[key] = touch with { Count = touch.Count - 1 };
            return;
        }
        _touching.Remove(key);
        _pending.Add(new Pending(a, b, shapeA, shapeB, false, _sequence++));
    }

    /// <summary>
    /// Forgets a collider's pairs: when it leaves the world, silently; when its shapes are only remade (carry),
    /// each pair waits two steps (a resting body may need one to settle back into touch): touching again it goes
    /// on, otherwise it ends then.
    /// </summary>
    public void Forget(Collider collider, bool carry)
    {
        int id = collider.Id;
        // The pairs, not Keys: a dictionary's first Keys call allocates its key view.
        foreach (KeyValuePair<long, Touch> pair in _touching)
        {
            if (PairKey.Involves(pair.Key, id))
                _forget.Add(pair.Key);
        }
        for (int i = 0; i < _forget.Count; i++)
        {
            long key = _forget[i];
            if (carry && _touching.TryGetValue(key, out Touch touch) && _carried.TryAdd(key, touch))
                _carriedOrder.Add((key, _dispatches + CarrySteps));
            _touching.Remove(key);
        }
        _forget.Clear();
        if (carry)
            return;
        foreach (KeyValuePair<long, Touch> pair in _carried)
        {
            if (PairKey.Involves(pair.Key, id))
                _forget.Add(pair.Key);
        }
        for (int i = 0; i < _forget.Count; i++)
            _carried.Remove(_forget[i]);
        _forget.Clear();
    }

    public void Dispatch(JWorld world)
    {
        // Carried pairs that have not touched again in time have ended.
        _dispatches++;
        int due = 0;
        while (due < _carriedOrder.Count && _carriedOrder[due].Deadline <= _dispatches)
        {
            if (_carried.Remove(_carriedOrder[due].Key, out Touch touch))
                _pending.Add(new Pending(touch.A, touch.B, 0, 0, false, _sequence++));
            due++;
        }
        _carriedOrder.RemoveRange(0, due);

        SmallSort.Sort(_pending, _order);
        for (int i = 0; i < _pending.Count; i++)
        {
            Pending p = _pending[i];
            if (!Live(p.A, p.B) || !(p.A.Body is { IsDynamic: true } || p.B.Body is { IsDynamic: true }))
                continue;
            JBody? bodyA = p.A.PhysicsBody;
            JBody? bodyB = p.B.PhysicsBody;
            if (bodyA is null || bodyB is null)
                continue;
            Measure(world, p, bodyA, bodyB, out Vector3 point, out Vector3 normalTowardA);
            Vector3 relative = ApproachVelocity(p.A, bodyA, point) - ApproachVelocity(p.B, bodyB, point);
            var forA = new Contact(p.A, p.B, point, normalTowardA, relative);
            Call(forA, p.Begin);
            if (!Live(p.A, p.B))
                continue;
            var forB = new Contact(p.B, p.A, point, -normalTowardA, -relative);
            Call(forB, p.Begin);
        }
        _pending.Clear();
        _sequence = 0;
    }

    private static void Call(in Contact contact, bool begin)
    {
        if (begin)
            HandlerCalls.ContactBegin(contact);
        else
            HandlerCalls.ContactEnd(contact);
    }

    private static bool Live(Collider a, Collider b) => a.Module is not null && b.Module is not null;

    private bool Resolve(Arbiter arbiter, out Collider a, out Collider b, out ulong shapeA, out ulong shapeB)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        shapeA = data.Key.Key1;
        shapeB = data.Key.Key2;
        if (_owners.TryGetValue(shapeA, out Collider? ca) && _owners.TryGetValue(shapeB, out Collider? cb) && ca != cb)
        {
            a = ca;
            b = cb;
            return true;
        }
        a = null!;
        b = null!;
        return false;
    }

    private static void Measure(JWorld world, in Pending p, JBody bodyA, JBody bodyB, out Vector3 point, out Vector3 normalTowardA)
    {
        if (p.ShapeA != p.ShapeB && (world.GetArbiter(p.ShapeA, p.ShapeB, out Arbiter? arbiter) || world.GetArbiter(p.ShapeB, p.ShapeA, out arbiter)))
        {
            ref ContactData data = ref arbiter!.Handle.Data;
            Vector3 sum = Vector3.Zero;
            Vector3 normal = Vector3.Zero;
            int used = 0;
            Add(ref data.Contact0, data.UsageMask & ContactData.MaskContact0, arbiter, ref sum, ref normal, ref used);
            Add(ref data.Contact1, data.UsageMask & ContactData.MaskContact1, arbiter, ref sum, ref normal, ref used);
            Add(ref data.Contact2, data.UsageMask & ContactData.MaskContact2, arbiter, ref sum, ref normal, ref used);
            Add(ref data.Contact3, data.UsageMask & ContactData.MaskContact3, arbiter, ref sum, ref normal, ref used);
            if (used > 0 && normal.LengthSquared() > 1e-12f)
            {
                point = sum / used;
                // The solver's normal points from its first body to its second.
                normal = Vector3.Normalize(normal);
                normalTowardA = arbiter.Body2 == bodyA ? normal : -normal;
                return;
            }
        }
        Vector3 pa = bodyA.Position.ToNumerics();
        Vector3 pb = bodyB.Position.ToNumerics();
        point = (pa + pb) * 0.5f;
        Vector3 d = pa - pb;
        normalTowardA = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    private static void Add(ref ContactData.Contact c, uint used, Arbiter arbiter, ref Vector3 sum, ref Vector3 normal, ref int count)
    {
        if (used == 0)
            return;
        Vector3 p1 = arbiter.Body1.Position.ToNumerics() + c.RelativePosition1.ToNumerics();
        Vector3 p2 = arbiter.Body2.Position.ToNumerics() + c.RelativePosition2.ToNumerics();
        sum += (p1 + p2) * 0.5f;
        normal += c.Normal.ToNumerics();
        count++;
    }

    /// <summary>A point's velocity as the step began, before the solver pushed the pair apart.</summary>
    private static Vector3 ApproachVelocity(Collider c, JBody physics, Vector3 point) => c.Body is { } body
        ? body.StepStartVelocity + Vector3.Cross(body.StepStartAngularVelocity, point - physics.Position.ToNumerics())
        : Vector3.Zero;

    /// <summary>How many shape pairs of a collider pair touch (A the lower id).</summary>
    private readonly record struct Touch(int Count, Collider A, Collider B);

    private readonly record struct Pending(Collider A, Collider B, ulong ShapeA, ulong ShapeB, bool Begin, int Sequence);

    private sealed class PendingOrder : IComparer<Pending>
    {
        public int Compare(Pending x, Pending y)
        {
            int c = PairKey.Of(x.A, x.B).CompareTo(PairKey.Of(y.A, y.B));
            return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
