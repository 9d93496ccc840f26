using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Geometry;

/// <summary>
/// A 2D cross-section to sweep along a spline: x along the spline's right, y along its up. Each edge faces to
/// its left as you walk the points in order, so a profile running from left to right faces up, and a closed
/// profile running clockwise faces outward (anticlockwise: inward, as the inside of a pipe). Every edge
/// names its sub-mesh (material slot) and may carry a colour.
/// </summary>
public sealed class ExtrusionProfile
{
    /// <summary>Sub-mesh of the riding surface in the built-in profiles.</summary>
    public const int SurfaceSubMesh = 0;

    /// <summary>Sub-mesh of the kerbs in the built-in road profile.</summary>
    public const int KerbSubMesh = 1;

    /// <summary>Sub-mesh of the sides, underside and end caps in the built-in profiles.</summary>
    public const int SideSubMesh = 2;

    private readonly Vector2[] _points;
    private readonly int[] _edgeSubMeshes;
    private readonly Color[]? _edgeColors;

    /// <summary>A profile through points.</summary>
    /// <param name="points">At least two points (three when closed).</param>
    /// <param name="closed">Whether the last point joins the first.</param>
    /// <param name="edgeSubMeshes">Sub-mesh of each edge (edge i runs from point i); null puts every edge in 0.</param>
    /// <param name="edgeColors">Colour of each edge, or null for no vertex colours.</param>
    /// <param name="smooth">Whether normals blend across the profile's corners (round look) rather than break.</param>
    /// <param name="capSubMesh">Sub-mesh of the end caps of a closed profile.</param>
    public ExtrusionProfile(Vector2[] points, bool closed, int[]? edgeSubMeshes = null, Color[]? edgeColors = null,
        bool smooth = false, int capSubMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < (closed ? 3 : 2))
            throw new ArgumentException("A profile needs two points, or three when closed.", nameof(points));
        int edges = closed ? points.Length : points.Length - 1;
        if (edgeSubMeshes is not null && edgeSubMeshes.Length != edges)
            throw new ArgumentException("One sub-mesh an edge.", nameof(edgeSubMeshes));
        if (edgeColors is not null && edgeColors.Length != edges)
            throw new ArgumentException("One colour an edge.", nameof(edgeColors));
        ArgumentOutOfRangeException.ThrowIfNegative(capSubMesh);
        _points = (Vector2[])points.Clone();
        Closed = closed;
        _edgeSubMeshes = edgeSubMeshes is null ? new int[edges] : (int[])edgeSubMeshes.Clone();
        foreach (int s in _edgeSubMeshes)
            ArgumentOutOfRangeException.ThrowIfNegative(s, nameof(edgeSubMeshes));
        _edgeColors = (Color[]?)edgeColors?.Clone();
        Smooth = smooth;
        CapSubMesh = capSubMesh;
    }

    /// <summary>The points in order.</summary>
    public ReadOnlySpan<Vector2> Points => _points;

    /// <summary>Whether the last point joins the first.</summary>
    public bool Closed { get; }

    /// <summary>Whether normals blend across corners.</summary>
    public bool Smooth { get; }

    /// <summary>Sub-mesh of the end caps.</summary>
    public int CapSubMesh { get; }

    /// <summary>How many edges.</summary>
    public int EdgeCount => _edgeSubMeshes.Length;

    /// <summary>Whether the edges carry colours.</summary>
    public bool HasColors => _edgeColors is not null;

    /// <summary>The sub-mesh of an edge.</summary>
    public int EdgeSubMesh(int edge) => _edgeSubMeshes[edge];

    /// <summary>The colour of an edge (white without colours).</summary>
    public Color EdgeColor(int edge) => _edgeColors?[edge] ?? Color.White;

    /// <summary>The first point of an edge.</summary>
    public Vector2 EdgeStart(int edge) => _points[edge];

    /// <summary>The last point of an edge.</summary>
    public Vector2 EdgeEnd(int edge) => _points[(edge + 1) % _points.Length];

    /// <summary>The unit normal of an edge: its direction turned a quarter left; zero for an edge of no length.</summary>
    public Vector2 EdgeNormal(int edge)
    {
        Vector2 d = EdgeEnd(edge) - EdgeStart(edge);
        return VectorMath.Normalize(new Vector2(-d.Y, d.X));
    }

    /// <summary>A flat strip of the given width facing up.</summary>
    public static ExtrusionProfile Ribbon(float width) =>
        new(new[] { new Vector2(-width * 0.5f, 0f), new Vector2(width * 0.5f, 0f) }, false);

    /// <summary>
    /// A road: a surface of the given width on the centre line with a kerb of kerbWidth by kerbHeight on each
    /// side, and, for a thickness above 0, outer sides and an underside (a closed, capped-able section). A
    /// kerb of no width or height is left out. Sub-meshes: surface 0, kerbs 1, sides 2.
    /// </summary>
    public static ExtrusionProfile Road(float width, float kerbWidth = 0.5f, float kerbHeight = 0.1f, float thickness = 0.5f)
    {
        float w = width * 0.5f;
        bool kerbs = kerbWidth > 0f && kerbHeight > 0f;
        float outer = kerbs ? w + kerbWidth : w;
        var points = new List<Vector2>();
        var slots = new List<int>();
        bool solid = thickness > 0f;
        if (solid)
        {
            points.Add(new Vector2(-outer, -thickness));
            slots.Add(SideSubMesh);
        }
        if (kerbs)
        {
            points.Add(new Vector2(-outer, kerbHeight));
            slots.Add(KerbSubMesh);
            points.Add(new Vector2(-w, kerbHeight));
            slots.Add(KerbSubMesh);
        }
        points.Add(new Vector2(-w, 0f));
        slots.Add(SurfaceSubMesh);
        points.Add(new Vector2(w, 0f));
        if (kerbs)
        {
            slots.Add(KerbSubMesh);
            points.Add(new Vector2(w, kerbHeight));
            slots.Add(KerbSubMesh);
            points.Add(new Vector2(outer, kerbHeight));
        }
        if (solid)
        {
            slots.Add(SideSubMesh);
            points.Add(new Vector2(outer, -thickness));
            slots.Add(SideSubMesh);
        }
        return new ExtrusionProfile(points.ToArray(), solid, slots.ToArray(), null, false, SideSubMesh);
    }

    /// <summary>
    /// A pipe of the given radius around the spline's axis, faceted into segments with a flat facet at the
    /// bottom; facing inward (to ride inside) or outward. All in sub-mesh 0.
    /// </summary>
    public static ExtrusionProfile Tube(float radius, int segments = 12, bool inward = true, bool smooth = false)
    {
        segments = Math.Max(3, segments);
        var points = new Vector2[segments];
        for (int k = 0; k < segments; k++)
        {
            // Anticlockwise for an inward face; the half-step offset centres a facet on the bottom.
            int i = inward ? k : segments - 1 - k;
            float a = -MathF.PI / 2f + (i + 0.5f) * MathF.Tau / segments;
            points[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return new ExtrusionProfile(points, true, null, null, smooth);
    }

    /// <summary>
    /// The lower half of a pipe of the given radius around the spline's axis, facing inward, from the left
    /// rim through the bottom to the right rim. A thickness above 0 adds the outer shell and the rim tops
    /// (sub-mesh 2) and closes the section. Inner surface in sub-mesh 0.
    /// </summary>
    public static ExtrusionProfile HalfPipe(float radius, int segments = 8, float thickness = 0f, bool smooth = false)
    {
        segments = Math.Max(1, segments);
        var points = new List<Vector2>();
        var slots = new List<int>();
        for (int k = 0; k <= segments; k++)
        {
            float a = MathF.PI + MathF.PI * k / segments;
            points.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            if (k < segments)
                slots.Add(SurfaceSubMesh);
        }
        if (thickness <= 0f)
            return new ExtrusionProfile(points.ToArray(), false, slots.ToArray(), null, smooth);
        slots.Add(SideSubMesh);
        float outer = radius + thickness;
        for (int k = segments; k >= 0; k--)
        {
            float a = MathF.PI + MathF.PI * k / segments;
            points.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer);
            slots.Add(SideSubMesh);
        }
        return new ExtrusionProfile(points.ToArray(), true, slots.ToArray(), null, smooth, SideSubMesh);
    }
}
