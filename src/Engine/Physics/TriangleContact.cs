using Jitter2.LinearMath;

namespace Spokes.Engine.Physics;

/// <summary>
/// Closed-form contacts of a sphere or a capsule (a segment with a radius) with one triangle, in world space:
/// a few closest-point sums in place of the library's iterative convex test. The shape touches when its core
/// (centre or segment) comes within its radius of the triangle. A core that passes through the triangle is
/// pushed out along the face normal, towards the side its middle lies on.
/// </summary>
internal static class TriangleContact
{
    private const float Tiny = 1e-12f;

    /// <summary>A contact: the shape's deepest point, the triangle's nearest point, the normal from the triangle to the shape, and the depth.</summary>
    public readonly record struct Hit(JVector OnShape, JVector OnTriangle, JVector Normal, float Depth);

    /// <summary>The contact of the segment <paramref name="s0"/>–<paramref name="s1"/> with radius <paramref name="radius"/> (equal ends: a sphere).</summary>
    public static bool Capsule(in JVector s0, in JVector s1, float radius, in JVector a, in JVector b, in JVector c, out Hit hit)
    {
        hit = default;
        JVector face = JVector.Cross(b - a, c - a);
        float area = face.Length();
        if (area < Tiny)
            return false;
        JVector n = face * (1f / area);
        float h0 = JVector.Dot(s0 - a, n);
        float h1 = JVector.Dot(s1 - a, n);

        // The segment passes through the face: out along the normal, on its middle's side.
        if ((h0 < 0f) != (h1 < 0f) && MathF.Abs(h0 - h1) > Tiny)
        {
            JVector crossing = s0 + (s1 - s0) * (h0 / (h0 - h1));
            if (Inside(crossing, a, b, c, n))
            {
                float side = h0 + h1 >= 0f ? 1f : -1f;
                JVector normal = n * side;
                bool firstLower = h0 * side < h1 * side;
                JVector deepest = firstLower ? s0 : s1;
                float height = (firstLower ? h0 : h1) * side;
                hit = new Hit(deepest - normal * radius, ClosestOnTriangle(deepest - normal * height, a, b, c), normal, radius - height);
                return true;
            }
        }

        // Otherwise the nearest pair is an end of the segment and the face, or the segment and an edge.
        JVector onSegment = s0;
        JVector onTriangle = ClosestOnTriangle(s0, a, b, c);
        float best = (s0 - onTriangle).LengthSquared();
        if (s1 != s0)
        {
            Closer(s1, ClosestOnTriangle(s1, a, b, c), ref onSegment, ref onTriangle, ref best);
            SegmentToEdge(s0, s1, a, b, ref onSegment, ref onTriangle, ref best);
            SegmentToEdge(s0, s1, b, c, ref onSegment, ref onTriangle, ref best);
            SegmentToEdge(s0, s1, c, a, ref onSegment, ref onTriangle, ref best);
        }
        if (best > radius * radius)
            return false;
        float distance = MathF.Sqrt(best);
        JVector away;
        if (distance > 1e-6f)
        {
            away = (onSegment - onTriangle) * (1f / distance);
        }
        else
        {
            // The core just touches the face: out on the side the rest of the segment lies on.
            away = h0 + h1 >= 0f ? n : -n;
        }
        hit = new Hit(onSegment - away * radius, onTriangle, away, radius - distance);
        return true;
    }

    private static void Closer(in JVector onSegment, in JVector onTriangle, ref JVector bestSegment, ref JVector bestTriangle, ref float best)
    {
        float d = (onSegment - onTriangle).LengthSquared();
        if (d >= best)
            return;
        best = d;
        bestSegment = onSegment;
        bestTriangle = onTriangle;
    }

    private static void SegmentToEdge(in JVector p, in JVector q, in JVector e0, in JVector e1, ref JVector bestSegment, ref JVector bestTriangle, ref float best)
    {
        ClosestBetweenSegments(p, q, e0, e1, out JVector onSegment, out JVector onEdge);
        Closer(onSegment, onEdge, ref bestSegment, ref bestTriangle, ref best);
    }

    // A point of the triangle's plane inside the triangle (edges included).
    private static bool Inside(in JVector x, in JVector a, in JVector b, in JVector c, in JVector n) =>
        JVector.Dot(JVector.Cross(b - a, x - a), n) >= 0f
        && JVector.Dot(JVector.Cross(c - b, x - b), n) >= 0f
        && JVector.Dot(JVector.Cross(a - c, x - c), n) >= 0f;

    /// <summary>The point of triangle a, b, c nearest to <paramref name="p"/> (by the regions of its corners and edges).</summary>
    public static JVector ClosestOnTriangle(in JVector p, in JVector a, in JVector b, in JVector c)
    {
        JVector ab = b - a;
        JVector ac = c - a;
        JVector ap = p - a;
        float d1 = JVector.Dot(ab, ap);
        float d2 = JVector.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        JVector bp = p - b;
        float d3 = JVector.Dot(ab, bp);
        float d4 = JVector.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));
        JVector cp = p - c;
        float d5 = JVector.Dot(ab, cp);
        float d6 = JVector.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float inverse = 1f / (va + vb + vc);
        return a + ab * (vb * inverse) + ac * (vc * inverse);
    }

    /// <summary>The nearest points of segments p1–q1 and p2–q2.</summary>
    public static void ClosestBetweenSegments(in JVector p1, in JVector q1, in JVector p2, in JVector q2, out JVector c1, out JVector c2)
    {
        JVector d1 = q1 - p1;
        JVector d2 = q2 - p2;
        JVector r = p1 - p2;
        float a = JVector.Dot(d1, d1);
        float e = JVector.Dot(d2, d2);
        float f = JVector.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = JVector.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = JVector.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > Tiny ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
