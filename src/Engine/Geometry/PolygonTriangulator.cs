/*
 * Works on one list of the corners still left, repeatedly cutting off a corner whose triangle lies
 * within the outline, until three remain and form the last triangle. Cross supplies the turn test
 * and Inside the containment test, both multiplied by the sign of the polygon's area so that
 * either winding passes the same comparisons.
 */
using System.Numerics;

namespace Spokes.Engine.Geometry;

/// <summary>Cuts a simple polygon (convex or not, either winding) into triangles by clipping ears.</summary>
internal static class PolygonTriangulator
{
    /// <summary>Index triples into points; a degenerate polygon gives what could be cut.</summary>
    public static List<int> Triangulate(ReadOnlySpan<Vector2> points)
    {
        var result = new List<int>();
        int n = points.Length;
        if (n < 3)
            return result;
        // Shoelace sum, twice the signed area: the square (0,0), (1,0), (1,1), (0,1) gives 2, and
        // the reverse order gives -2.
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[(i + 1) % n];
            area += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        float sign = area >= 0 ? 1f : -1f;
        var remaining = new List<int>(n);
        for (int i = 0; i < n; i++)
            remaining.Add(i);
        int guard = n * n;
        // Each pass removes one corner or breaks out.
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i - 1 + remaining.Count) % remaining.Count];
                int ib = remaining[i];
                int ic = remaining[(i + 1) % remaining.Count];
                Vector2 a = points[ia], b = points[ib], c = points[ic];
                // A reflex corner gives a negative value and a straight one zero; neither can be
                // an ear.
                if (Cross(b - a, c - b) * sign <= 0f)
                    continue;
                bool empty = true;
                foreach (int other in remaining)
                {
                    if (other != ia && other != ib && other != ic && Inside(points[other], a, b, c, sign))
                    {
                        empty = false;
                        break;
                    }
                }
                if (!empty)
                    continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
                break;
        }
        // The result triples keep the winding of the input points.
        if (remaining.Count == 3)
        {
            result.Add(remaining[0]);
            result.Add(remaining[1]);
            result.Add(remaining[2]);
        }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Points on an edge count as inside, so a corner touching the candidate triangle also blocks
    /// the cut.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float sign) =>
        Cross(b - a, p - a) * sign >= 0f && Cross(c - b, p - b) * sign >= 0f && Cross(a - c, p - c) * sign >= 0f;
}
