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
    private readonly List<Vector3> _points = new();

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
    }

    /// <summary>The middle of the track's footprint, at height 0.</summary>
    public Vector3 Center { get; }

    /// <summary>The longer side of the track's footprint.</summary>
    public float Extent { get; }

    /// <summary>The flat distance from a point to the nearest ground point, and that ground point's height.</summary>
    public (float Distance, float Height) Nearest(Vector3 at)
    {
        float best = float.MaxValue;
        float height = 0f;
        foreach (Vector3 p in _points)
        {
            float dx = p.X - at.X, dz = p.Z - at.Z;
            float d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                height = p.Y;
            }
        }
        return (MathF.Sqrt(best), height);
    }
}
