using System.Numerics;
using Spokes.Engine.Splines;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// The ground line of a level's track, sampled every few units (a pipe's floor, not its axis), for the land and
/// the scenery to keep their distance from the road and follow its height.
/// </summary>
public sealed class TrackGround
{
    private const float Spacing = 3f;
    // The land and the scenery ask for tens of thousands of points, many far from the road: the samples stand in
    // a flat k-d tree (each range's middle splits it, across x then z by turns) that answers each in a few steps.
    private readonly List<Vector3> _points = new();
    private readonly int[] _tree;

    public TrackGround(LevelLayout layout, SplinePath[] splines)
        : this(layout, WorldSplines(splines))
    {
    }

    /// <summary>The ground line over a layout's splines in world space, one a stretch (no scene needed).</summary>
    public TrackGround(LevelLayout layout, IReadOnlyList<Spline> splines)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(splines);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < splines.Count; i++)
        {
            double length = splines[i].Length;
            int steps = Math.Max(1, (int)(length / Spacing));
            float drop = layout.Stretches[i].Pipe ? layout.PipeRadius : 0f;
            for (int k = 0; k <= steps; k++)
            {
                SplineSample s = splines[i].Evaluate((double)k / steps);
                Vector3 p = s.position - s.up * drop;
                _points.Add(p);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        Center = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Z + max.Z) * 0.5f);
        Extent = MathF.Max(max.X - min.X, max.Z - min.Z);

        _tree = new int[_points.Count];
        for (int i = 0; i < _tree.Length; i++)
            _tree[i] = i;
        Split(0, _tree.Length, 0);
    }

    /// <summary>The splines of a level's spline objects, in world space.</summary>
    internal static Spline[] WorldSplines(SplinePath[] splines)
    {
        ArgumentNullException.ThrowIfNull(splines);
        var world = new Spline[splines.Length];
        for (int i = 0; i < world.Length; i++)
            world[i] = splines[i].WorldSpline;
        return world;
    }

    /// <summary>The ground samples, in the order they were taken.</summary>
    internal IReadOnlyList<Vector3> Points => _points;

    /// <summary>The middle of the track's footprint, at height 0.</summary>
    public Vector3 Center { get; }

    /// <summary>The longer side of the track's footprint.</summary>
    public float Extent { get; }

    /// <summary>The flat distance from a point to the nearest ground point, and that ground point's height.</summary>
    public (float Distance, float Height) Nearest(Vector3 at)
    {
        if (_points.Count == 0)
            return (MathF.Sqrt(float.MaxValue), 0f);
        // On a tie the earlier sample wins, as a walk over all of them in order would have it.
        float best = float.MaxValue;
        int bestIndex = int.MaxValue;
        Search(0, _tree.Length, 0, at, ref best, ref bestIndex);
        return (MathF.Sqrt(best), _points[bestIndex].Y);
    }

    private void Split(int from, int to, int depth)
    {
        if (to - from < 2)
            return;
        bool alongX = (depth & 1) == 0;
        Array.Sort(_tree, from, to - from, Comparer<int>.Create((a, b) =>
        {
            int order = alongX ? _points[a].X.CompareTo(_points[b].X) : _points[a].Z.CompareTo(_points[b].Z);
            return order != 0 ? order : a.CompareTo(b);
        }));
        int middle = (from + to) / 2;
        Split(from, middle, depth + 1);
        Split(middle + 1, to, depth + 1);
    }

    private void Search(int from, int to, int depth, Vector3 at, ref float best, ref int bestIndex)
    {
        if (from >= to)
            return;
        int middle = (from + to) / 2;
        int i = _tree[middle];
        Vector3 p = _points[i];
        float dx = p.X - at.X, dz = p.Z - at.Z;
        float d = dx * dx + dz * dz;
        if (d < best || (d == best && i < bestIndex))
        {
            best = d;
            bestIndex = i;
        }
        float across = (depth & 1) == 0 ? at.X - p.X : at.Z - p.Z;
        if (across < 0f)
        {
            Search(from, middle, depth + 1, at, ref best, ref bestIndex);
            if (across * across <= best)
                Search(middle + 1, to, depth + 1, at, ref best, ref bestIndex);
        }
        else
        {
            Search(middle + 1, to, depth + 1, at, ref best, ref bestIndex);
            if (across * across <= best)
                Search(from, middle, depth + 1, at, ref best, ref bestIndex);
        }
    }
}
