namespace Spokes.Engine.Rendering;

/// <summary>
/// Particle buffers kept by exact length for the next system that needs one: effects switched on for the first
/// time mid-race (a pickup's burst, a crash's dust) take the arrays a destroyed effect gave back instead of
/// allocating. Shared by every world in the process, hence the lock; rented arrays come back cleared.
/// </summary>
internal static class ParticleBufferPool<T>
{
    // PERF: a handful of sizes and a few arrays each; a list scan beats a dictionary's hashing here.
    private const int MaxKept = 64;
    private static readonly List<T[]> _free = new();
    private static readonly object _gate = new();

    public static T[] Rent(int length)
    {
        if (length == 0)
            return Array.Empty<T>();
        lock (_gate)
        {
            for (int i = _free.Count - 1; i >= 0; i--)
            {
                T[] candidate = _free[i];
                if (candidate.Length != length)
                    continue;
                _free[i] = _free[^1];
                _free.RemoveAt(_free.Count - 1);
                return candidate;
            }
        }
        return new T[length];
    }

    public static void Return(T[] buffer)
    {
        if (buffer.Length == 0)
            return;
        Array.Clear(buffer);
        lock (_gate)
        {
            if (_free.Count < MaxKept)
                _free.Add(buffer);
        }
    }
}
