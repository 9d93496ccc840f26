/*
 * Extrude samples the spline into a row of frames, places the profile's points in each frame and
 * joins neighbouring rings with triangles. SweepSmooth shares vertices between neighbouring edges,
 * while SweepHard gives each edge its own; AddCap then fills the ends of a closed profile. These
 * steps append to one MeshBuilder, so each notes the vertex count before adding and offsets its
 * indices by it. ExtrudePieces divides the percent range and calls Extrude for each part.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Splines;

namespace Spokes.Engine.Geometry;

/// <summary>
/// Sweeps a 2D profile along a spline into a mesh: road ribbons with kerbs, tubes and half-pipes around the
/// spline's axis. The one mesh serves both the renderer and, through <see cref="MeshData.ToCollisionData"/>,
/// a triangle-mesh collider. Texture v runs with the distance from the spline's start, so pieces tile.
/// </summary>
public static class SplineExtruder
{
    /// <summary>The swept mesh, in the spline's space.</summary>
    public static MeshData Extrude(Spline spline, ExtrusionProfile profile, ExtrusionSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(spline);
        ArgumentNullException.ThrowIfNull(profile);
        settings ??= new ExtrusionSettings();
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // steps.
        if (!(settings.StepLength > 0f))
            throw new ArgumentOutOfRangeException(nameof(settings), "Step length must be positive.");
        double start = Math.Clamp(settings.StartPercent, 0.0, 1.0);
        double end = Math.Clamp(settings.EndPercent, 0.0, 1.0);
        if (end < start)
            (start, end) = (end, start);
        // A length of 10 with a step of 4 rounds up to 3 steps, hence 4 rings. Even a zero length
        // gives 2 rings, which keeps the division by rings - 1 below valid.
        double length = spline.CalculateLength(start, end);
        // The small allowance keeps a length a hair over a whole number of steps from gaining a ring.
        int rings = Math.Max(1, (int)Math.Ceiling(length / settings.StepLength - 1e-6)) + 1;
        var frames = new SplineSample[rings];
        for (int i = 0; i < rings; i++)
            frames[i] = spline.Evaluate(start + (end - start) * i / (rings - 1));

        var builder = new MeshBuilder();
        float uvScale = settings.UvScale;
        double splineLength = spline.Length;
        // Running distance along the profile outline, used for texture u. A square of side 1 gives
        // 0, 1, 2, 3, 4; the last entry measures the edge back to the first point.
        Span<float> across = stackalloc float[profile.Points.Length + 1];
        for (int j = 1; j <= profile.Points.Length; j++)
            across[j] = across[j - 1] + Vector2.Distance(profile.Points[j - 1], profile.Points[j % profile.Points.Length]);

        if (profile.Smooth)
            SweepSmooth(builder, profile, frames, across, uvScale, splineLength);
        else
            SweepHard(builder, profile, frames, across, uvScale, splineLength);

        // A full turn of a closed spline ends where it began, so there is no opening to cap.
        bool wholeLoop = spline.Closed && start == 0.0 && end == 1.0;
        if (settings.Caps && profile.Closed && !wholeLoop)
        {
            // One triangulation serves both ends, because its indices refer to profile points and
            // not to mesh vertices.
            List<int> triangles = PolygonTriangulator.Triangulate(profile.Points);
            AddCap(builder, profile, triangles, frames[0], -frames[0].forward, uvScale);
            AddCap(builder, profile, triangles, frames[^1], frames[^1].forward, uvScale);
        }
        return builder.Build();
    }

    /// <summary>
    /// The sweep cut into consecutive pieces of about pieceLength each, so each stays small for culling and
    /// 16-bit indices.
    /// </summary>
    public static MeshData[] ExtrudePieces(Spline spline, ExtrusionProfile profile, float pieceLength, ExtrusionSettings? settings = null)
    {
        // The profile is checked by Extrude, which runs at least once because count is never below
        // 1.
        ArgumentNullException.ThrowIfNull(spline);
        if (!(pieceLength > 0f))
            throw new ArgumentOutOfRangeException(nameof(pieceLength), "Piece length must be positive.");
        settings ??= new ExtrusionSettings();
        double start = Math.Clamp(Math.Min(settings.StartPercent, settings.EndPercent), 0.0, 1.0);
        double end = Math.Clamp(Math.Max(settings.StartPercent, settings.EndPercent), 0.0, 1.0);
        // A length of 100 with pieces of 30 rounds up to 4, each covering a quarter of the percent
        // range.
        int count = Math.Max(1, (int)Math.Ceiling(spline.CalculateLength(start, end) / pieceLength - 1e-6));
        var pieces = new MeshData[count];
        for (int i = 0; i < count; i++)
        {
            // The end of one piece and the start of the next come from the same expression, so
            // both sample the spline at an identical percent and their rings meet. The last piece
            // takes end itself, free of rounding.
            double a = start + (end - start) * i / count;
            double b = i == count - 1 ? end : start + (end - start) * (i + 1) / count;
            // Caps only where the whole sweep starts and stops.
            bool caps = settings.Caps && (i == 0 || i == count - 1);
            pieces[i] = Extrude(spline, profile, settings with { StartPercent = a, EndPercent = b, Caps = caps });
        }
        return pieces;
    }

    private static Vector3 Place(in SplineSample frame, Vector2 p) => frame.position + frame.right * p.X + frame.up * p.Y;

    /// <summary>
    /// Directions ignore the frame's position. A zero normal would become NaN here, so SweepHard
    /// skips such edges and SweepSmooth substitutes another direction.
    /// </summary>
    private static Vector3 Turn(in SplineSample frame, Vector2 n) => Vector3.Normalize(frame.right * n.X + frame.up * n.Y);

    // Every profile edge its own strip with its own normal: the faceted look.
    private static void SweepHard(MeshBuilder builder, ExtrusionProfile profile, SplineSample[] frames, ReadOnlySpan<float> across,
        float uvScale, double splineLength)
    {
        for (int e = 0; e < profile.EdgeCount; e++)
        {
            Vector2 normal = profile.EdgeNormal(e);
            // Skipping is harmless to the texture, since across is indexed by edge and not by
            // strips added.
            if (normal == Vector2.Zero)
                continue;
            Vector2 a = profile.EdgeStart(e);
            Vector2 b = profile.EdgeEnd(e);
            Color? color = profile.HasColors ? profile.EdgeColor(e) : null;
            builder.SetSubMesh(profile.EdgeSubMesh(e));
            int first = builder.VertexCount;
            for (int i = 0; i < frames.Length; i++)
            {
                ref readonly SplineSample f = ref frames[i];
                // The percent is of the whole spline, so v carries on across pieces: percent 0.25
                // of length 200 at scale 0.5 gives 25.
                float v = (float)(f.percent * splineLength) * uvScale;
                Vector3 n = Turn(f, normal);
                builder.AddVertex(Place(f, a), n, new Vector2(across[e] * uvScale, v), color);
                builder.AddVertex(Place(f, b), n, new Vector2(across[e + 1] * uvScale, v), color);
            }
            for (int i = 0; i < frames.Length - 1; i++)
            {
                // Vertices lie in pairs, start then end of the edge, one pair a ring. With first
                // at 8, ring 3 holds 14 and 15, and ring 4 holds 16 and 17.
                int a0 = first + 2 * i;
                int b0 = a0 + 1;
                int a1 = a0 + 2;
                int b1 = a0 + 3;
                builder.AddTriangle(a0, a1, b1);
                builder.AddTriangle(a0, b1, b0);
            }
        }
    }

    // One vertex a profile point a ring, normals blended across corners: the round look.
    private static void SweepSmooth(MeshBuilder builder, ExtrusionProfile profile, SplineSample[] frames, ReadOnlySpan<float> across,
        float uvScale, double splineLength)
    {
        ReadOnlySpan<Vector2> points = profile.Points;
        // A closed profile repeats its first point at the end so the texture does not wrap back.
        int columns = profile.Closed ? points.Length + 1 : points.Length;
        // Each normal is the normalized sum of the edge normals meeting at the point: (1,0) and
        // (0,1) give about (0.71, 0.71). The ends of an open profile have just one edge to draw
        // on. Opposite normals cancel to zero, and UnitY stands in to avoid NaN.
        Span<Vector2> normals = stackalloc Vector2[columns];
        for (int j = 0; j < columns; j++)
        {
            int p = j % points.Length;
            Vector2 sum = Vector2.Zero;
            if (profile.Closed || p > 0)
                sum += profile.EdgeNormal((p - 1 + profile.EdgeCount) % profile.EdgeCount);
            if (profile.Closed || p < profile.EdgeCount)
                sum += profile.EdgeNormal(p % profile.EdgeCount);
            normals[j] = sum.LengthSquared() > 0f ? Vector2.Normalize(sum) : Vector2.UnitY;
        }
        int first = builder.VertexCount;
        for (int i = 0; i < frames.Length; i++)
        {
            ref readonly SplineSample f = ref frames[i];
            float v = (float)(f.percent * splineLength) * uvScale;
            for (int j = 0; j < columns; j++)
            {
                int p = j % points.Length;
                // A point takes the colour of the edge starting there; the Min keeps the last
                // point of an open profile within the edge range.
                Color? color = profile.HasColors ? profile.EdgeColor(Math.Min(p, profile.EdgeCount - 1)) : null;
                builder.AddVertex(Place(f, points[p]), Turn(f, normals[j]), new Vector2(across[j] * uvScale, v), color);
            }
        }
        for (int e = 0; e < profile.EdgeCount; e++)
        {
            // Only the triangles are left out. The vertices stay, so the column arithmetic below
            // still holds.
            if (profile.EdgeNormal(e) == Vector2.Zero)
                continue;
            builder.SetSubMesh(profile.EdgeSubMesh(e));
            for (int i = 0; i < frames.Length - 1; i++)
            {
                // Rings are stored one after another, columns vertices each. With first 0, 5
                // columns, ring 2 and edge 3, the corners are 13 and 14, then 18 and 19 on the
                // next ring. The repeated column lets the closing edge find its end at e + 1 as
                // well.
                int a0 = first + i * columns + e;
                int b0 = a0 + 1;
                int a1 = a0 + columns;
                int b1 = a1 + 1;
                builder.AddTriangle(a0, a1, b1);
                builder.AddTriangle(a0, b1, b0);
            }
        }
    }

    private static void AddCap(MeshBuilder builder, ExtrusionProfile profile, List<int> triangles, in SplineSample frame, Vector3 normal, float uvScale)
    {
        // Caps get vertices of their own so that their flat normal does not mix with the sides'
        // normals, leaving a hard crease. One vertex is added for each profile point in order,
        // which is what lets the triangle indices be used with just an offset.
        builder.SetSubMesh(profile.CapSubMesh);
        int first = builder.VertexCount;
        foreach (Vector2 p in profile.Points)
            builder.AddVertex(Place(frame, p), normal, p * uvScale, profile.HasColors ? profile.EdgeColor(0) : null);
        // The two caps face opposite ways but share one triangle list, so the winding is settled
        // from the normals.
        for (int t = 0; t < triangles.Count; t += 3)
            builder.AddTriangleFacingNormals(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
    }
}
