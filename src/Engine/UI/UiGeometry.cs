using System.Numerics;

namespace Spokes.Engine.UI;

/// <summary>Small 2D tests shared by hit testing and clipping.</summary>
internal static class UiGeometry
{
    /// <summary>Whether a point lies in a convex quad given in either winding.</summary>
    public static bool QuadContains(ReadOnlySpan<Vector2> quad, Vector2 p)
    {
        bool anyPositive = false;
        bool anyNegative = false;
        for (int i = 0; i < 4; i++)
        {
            Vector2 a = quad[i];
            Vector2 b = quad[(i + 1) & 3];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross > 1e-4f)
                anyPositive = true;
            else if (cross < -1e-4f)
                anyNegative = true;
            if (anyPositive && anyNegative)
                return false;
        }
        return true;
    }

    /// <summary>The axis-aligned box around four points.</summary>
    public static UiRect Bounds(ReadOnlySpan<Vector2> quad)
    {
        Vector2 min = Vector2.Min(Vector2.Min(quad[0], quad[1]), Vector2.Min(quad[2], quad[3]));
        Vector2 max = Vector2.Max(Vector2.Max(quad[0], quad[1]), Vector2.Max(quad[2], quad[3]));
        return UiRect.FromMinMax(min, max);
    }
}
