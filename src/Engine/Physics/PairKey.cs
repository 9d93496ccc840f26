namespace Spokes.Engine.Physics;

/// <summary>An unordered pair of collider ids packed into one number (lower id in the high half).</summary>
internal static class PairKey
{
    public static long Of(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id);
        int hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    public static bool Involves(long key, int id) => (int)(key >> 32) == id || (int)(key & 0xFFFFFFFF) == id;
}
