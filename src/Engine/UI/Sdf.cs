using System.Numerics;

namespace Spokes.Engine.UI;

/// <summary>
/// Signed distance functions for <see cref="SpritePainter"/>: negative inside a shape, positive outside, in
/// pixels. Combine them to draw icons that stay smooth at any size.
/// </summary>
public static class Sdf
{
    /// <summary>A disc.</summary>
    public static Func<Vector2, float> Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    /// <summary>A ring between two radii.</summary>
    public static Func<Vector2, float> Ring(Vector2 center, float outerRadius, float innerRadius)
    {
        float mid = (outerRadius + innerRadius) * 0.5f;
        float half = (outerRadius - innerRadius) * 0.5f;
        return p => MathF.Abs(Vector2.Distance(p, center) - mid) - half;
    }

    /// <summary>A box with rounded corners, given by its centre and full size.</summary>
    public static Func<Vector2, float> RoundedBox(Vector2 center, Vector2 size, float radius)
    {
        Vector2 half = size * 0.5f - new Vector2(radius);
        return p =>
        {
            Vector2 q = Vector2.Abs(p - center) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A line from a to b with round ends.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float thickness)
    {
        Vector2 ab = b - a;
        float lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        return p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
        };
    }

    /// <summary>A closed polygon (either winding, may be concave).</summary>
    public static Func<Vector2, float> Polygon(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        Vector2[] v = points.ToArray();
        return p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                Vector2 e = v[j] - v[i];
                Vector2 w = p - v[i];
                Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= v[i].Y;
                bool c2 = p.Y < v[j].Y;
                bool c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                    inside = !inside;
            }
            return (inside ? -1f : 1f) * MathF.Sqrt(d);
        };
    }

    /// <summary>The points of a star with the given number of tips, the first tip straight up.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outerRadius, float innerRadius, int tips)
    {
        var points = new Vector2[tips * 2];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / tips;
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    /// <summary>Both shapes.</summary>
    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));

    /// <summary>The first shape without the second.</summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    /// <summary>Where both shapes overlap.</summary>
    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    /// <summary>The shape grown (positive) or shrunk (negative) by a margin.</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> a, float margin) => p => a(p) - margin;

    /// <summary>The shape moved by an offset.</summary>
    public static Func<Vector2, float> Move(Func<Vector2, float> a, Vector2 offset) => p => a(p - offset);
}
