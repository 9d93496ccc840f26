namespace Spokes.Engine.Physics;

/// <summary>
/// Tracks which collider pairs overlap a trigger, step by step, and turns the differences into enter and exit
/// calls in collider-id order. A pair whose bodies sleep is not tested by the solver, so it is kept as it was.
/// </summary>
internal sealed class TriggerEvents
{
    private readonly HashSet<long> _current = new();
    private readonly HashSet<long> _previous = new();
    private readonly List<Pair> _currentPairs = new();
    private readonly List<Pair> _previousPairs = new();
    private readonly List<Pair> _events = new();
    private readonly PairOrder _order = new();

    /// <summary>Overlapping pairs after the last step (for tests and diagnostics).</summary>
    public int Count => _previous.Count;

    /// <summary>Called from the exact test during a step.</summary>
    public void Record(Collider a, Collider b)
    {
        long key = PairKey.Of(a, b);
        if (!_current.Add(key))
            return;
        _currentPairs.Add(a.Id < b.Id ? new Pair(key, a, b, true) : new Pair(key, b, a, true));
    }

    /// <summary>After a step: compares with the step before and queues the calls.</summary>
    public void AfterStep()
    {
        _events.Clear();
        for (int i = 0; i < _previousPairs.Count; i++)
        {
            Pair p = _previousPairs[i];
            if (_current.Contains(p.Key))
                continue;
            if (IsResting(p.A) && IsResting(p.B))
            {
                _current.Add(p.Key);
                _currentPairs.Add(p);
                continue;
            }
            _events.Add(p with { Enter = false });
        }
        for (int i = 0; i < _currentPairs.Count; i++)
        {
            Pair p = _currentPairs[i];
            if (!_previous.Contains(p.Key))
                _events.Add(p);
        }
        SmallSort.Sort(_events, _order);
        _previous.Clear();
        _previous.UnionWith(_current);
        _current.Clear();
        _previousPairs.Clear();
        _previousPairs.AddRange(_currentPairs);
        _currentPairs.Clear();
    }

    /// <summary>Makes the queued calls.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            Pair p = _events[i];
            if (p.A.Module is null || p.B.Module is null)
                continue;
            HandlerCalls.Trigger(p.A, p.B, p.Enter);
            if (p.A.Module is null || p.B.Module is null)
                continue;
            HandlerCalls.Trigger(p.B, p.A, p.Enter);
        }
        _events.Clear();
    }

    /// <summary>Forgets every pair of a collider that leaves the world or is rebuilt.</summary>
    public void Forget(Collider collider)
    {
        int id = collider.Id;
        Remove(_previousPairs, _previous, id);
        Remove(_currentPairs, _current, id);
    }

    private static void Remove(List<Pair> pairs, HashSet<long> keys, int id)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            if (!PairKey.Involves(pairs[i].Key, id))
                continue;
            keys.Remove(pairs[i].Key);
            pairs.RemoveAt(i);
        }
    }

    private static bool IsResting(Collider c) => c.PhysicsBody is not { IsActive: true };

    internal readonly record struct Pair(long Key, Collider A, Collider B, bool Enter);

    private sealed class PairOrder : IComparer<Pair>
    {
        public int Compare(Pair x, Pair y)
        {
            int c = x.Key.CompareTo(y.Key);
            return c != 0 ? c : x.Enter.CompareTo(y.Enter);
        }
    }
}
