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
    // The land and the scenery ask for thousands of points; a flat grid of the samples answers each from a few cells.
    private const float CellSize = 24f;
    private readonly List<Vector3> _points = new();
    private readonly int[] _cellStart;
    private readonly int[] _cellPoints;
    private readonly int _columns;
    private readonly int _rows;
    private readonly float _minX;
    private readonly float _minZ;

    public TrackGround(LevelLayout layout, SplinePath[] splines)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(splines);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < splines.Length; i++)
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

        bool any = _points.Count > 0;
        _minX = any ? min.X : 0f;
        _minZ = any ? min.Z : 0f;
        _columns = any ? (int)((max.X - min.X) / CellSize) + 1 : 1;
        _rows = any ? (int)((max.Z - min.Z) / CellSize) + 1 : 1;
        _cellStart = new int[_columns * _rows + 1];
        _cellPoints = new int[_points.Count];
        for (int i = 0; i < _points.Count; i++)
            _cellStart[CellOf(_points[i]) + 1]++;
        for (int c = 0; c < _columns * _rows; c++)
            _cellStart[c + 1] += _cellStart[c];
        int[] fill = (int[])_cellStart.Clone();
        for (int i = 0; i < _points.Count; i++)
            _cellPoints[fill[CellOf(_points[i])]++] = i;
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
        // Rings of cells around the point's cell, out to where no nearer sample can lie; on a tie the earlier
        // sample wins, as a walk over all of them in order would have it.
        float best = float.MaxValue;
        int bestIndex = int.MaxValue;
        int cx = (int)MathF.Floor((at.X - _minX) / CellSize);
        int cz = (int)MathF.Floor((at.Z - _minZ) / CellSize);
        int farthest = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(_columns - 1 - cx)), Math.Max(Math.Abs(cz), Math.Abs(_rows - 1 - cz)));
        for (int ring = 0; ring <= farthest; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= _rows)
                    continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                int step = edgeRow ? 1 : 2 * ring;
                for (int x = cx - ring; x <= cx + ring; x += Math.Max(step, 1))
                {
                    if (x < 0 || x >= _columns)
                        continue;
                    int cell = z * _columns + x;
                    for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                    {
                        int i = _cellPoints[k];
                        Vector3 p = _points[i];
                        float dx = p.X - at.X, dz = p.Z - at.Z;
                        float d = dx * dx + dz * dz;
                        if (d < best || (d == best && i < bestIndex))
                        {
                            best = d;
                            bestIndex = i;
                        }
                    }
                }
            }
            float reach = ring * CellSize;
            if (bestIndex != int.MaxValue && best < reach * reach)
                break;
        }
        return (MathF.Sqrt(best), _points[bestIndex].Y);
    }

    private int CellOf(Vector3 p)
    {
        int x = Math.Clamp((int)((p.X - _minX) / CellSize), 0, _columns - 1);
        int z = Math.Clamp((int)((p.Z - _minZ) / CellSize), 0, _rows - 1);
        return z * _columns + x;
    }
}
