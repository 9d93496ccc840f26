using System.Numerics;

namespace Spokes.Engine.Geometry;

/// <summary>
/// Procedural primitives centred on the origin, round ones about the y axis, with outward normals (smooth on
/// curved surfaces, hard at creases). Call <see cref="MeshData.FlatShaded"/> for the faceted low-poly look.
/// </summary>
public static class MeshPrimitives
{
    /// <summary>A box of the given full size, four vertices a face.</summary>
    public static MeshData Box(Vector3 size)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        Face(b, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z);
        Face(b, -Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y);
        Face(b, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X);
        Face(b, -Vector3.UnitY * h.Y, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z);
        Face(b, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, Vector3.UnitY * h.Y);
        Face(b, -Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, Vector3.UnitX * h.X);
        return b.Build();
    }

    /// <summary>A box of the same size on every side.</summary>
    public static MeshData Cube(float size = 1f) => Box(new Vector3(size));

    // One face at centre c, spanned by u and v with u × v along the outward normal.
    private static void Face(MeshBuilder b, Vector3 c, Vector3 u, Vector3 v)
    {
        Vector3 n = Vector3.Normalize(c);
        int i0 = b.AddVertex(c - u - v, n, new Vector2(0, 0));
        int i1 = b.AddVertex(c + u - v, n, new Vector2(1, 0));
        int i2 = b.AddVertex(c + u + v, n, new Vector2(1, 1));
        int i3 = b.AddVertex(c - u + v, n, new Vector2(0, 1));
        b.AddTriangleFacingNormals(i0, i1, i2);
        b.AddTriangleFacingNormals(i0, i2, i3);
    }

    /// <summary>A flat rectangle in the x-z plane facing +y, split into a grid of quads.</summary>
    public static MeshData Plane(float width, float depth, int subdivisionsX = 1, int subdivisionsZ = 1)
    {
        subdivisionsX = Math.Max(1, subdivisionsX);
        subdivisionsZ = Math.Max(1, subdivisionsZ);
        var b = new MeshBuilder();
        int columns = subdivisionsX + 1;
        for (int z = 0; z <= subdivisionsZ; z++)
        {
            for (int x = 0; x <= subdivisionsX; x++)
            {
                float u = (float)x / subdivisionsX;
                float v = (float)z / subdivisionsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int z = 0; z < subdivisionsZ; z++)
        {
            for (int x = 0; x < subdivisionsX; x++)
            {
                int a = z * columns + x;
                b.AddTriangleFacingNormals(a, a + 1, a + columns + 1);
                b.AddTriangleFacingNormals(a, a + columns + 1, a + columns);
            }
        }
        return b.Build();
    }

    /// <summary>A closed cylinder along y of the given radius and full height.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        int side = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            Vector3 d = Around(i, segments);
            float u = (float)i / segments;
            b.AddVertex(d * radius + new Vector3(0, -h, 0), d, new Vector2(u, 0));
            b.AddVertex(d * radius + new Vector3(0, h, 0), d, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = side + 2 * i;
            b.AddTriangleFacingNormals(b0, b0 + 2, b0 + 3);
            b.AddTriangleFacingNormals(b0, b0 + 3, b0 + 1);
        }
        Cap(b, radius, h, segments, Vector3.UnitY);
        Cap(b, radius, -h, segments, -Vector3.UnitY);
        return b.Build();
    }

    /// <summary>A cone along y: base of the given radius at -height/2, tip at +height/2.</summary>
    public static MeshData Cone(float radius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        float slant = MathF.Sqrt(radius * radius + height * height);
        for (int i = 0; i < segments; i++)
        {
            Vector3 d0 = Around(i, segments);
            Vector3 d1 = Around(i + 1, segments);
            Vector3 dm = Around(i + 0.5f, segments);
            // The side's normal leans up by the cone's slope.
            Vector3 Normal(Vector3 d) => (d * height + Vector3.UnitY * radius) / slant;
            int a = b.AddVertex(d0 * radius - Vector3.UnitY * h, Normal(d0), new Vector2((float)i / segments, 0));
            int c = b.AddVertex(d1 * radius - Vector3.UnitY * h, Normal(d1), new Vector2((float)(i + 1) / segments, 0));
            int tip = b.AddVertex(Vector3.UnitY * h, Normal(dm), new Vector2((i + 0.5f) / segments, 1));
            b.AddTriangleFacingNormals(a, c, tip);
        }
        Cap(b, radius, -h, segments, -Vector3.UnitY);
        return b.Build();
    }

    /// <summary>A sphere of latitude rings and longitude segments.</summary>
    public static MeshData Sphere(float radius, int segments = 16, int rings = 12)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * j / rings;
            AddRow(b, segments, phi, radius, 0f, 1f - (float)j / rings);
        }
        Grid(b, 0, rings + 1, segments + 1);
        return b.Build();
    }

    /// <summary>A capsule along y: full height (at least 2 × radius) tip to tip.</summary>
    public static MeshData Capsule(float radius, float height, int segments = 16, int ringsPerCap = 6)
    {
        segments = Math.Max(3, segments);
        ringsPerCap = Math.Max(1, ringsPerCap);
        float half = MathF.Max(0f, height * 0.5f - radius);
        float total = 2f * (half + radius);
        var b = new MeshBuilder();
        int rows = 0;
        for (int cap = 0; cap < 2; cap++)
        {
            float offset = cap == 0 ? half : -half;
            for (int j = 0; j <= ringsPerCap; j++)
            {
                float phi = MathF.PI * 0.5f * (cap + (float)j / ringsPerCap);
                float y = offset + MathF.Cos(phi) * radius;
                AddRow(b, segments, phi, radius, offset, total > 0f ? 0.5f + y / total : 0.5f);
                rows++;
            }
        }
        Grid(b, 0, rows, segments + 1);
        return b.Build();
    }

    /// <summary>A ring about the y axis: radius to the tube's centre line, tubeRadius of the tube.</summary>
    public static MeshData Torus(float radius, float tubeRadius, int segments = 24, int tubeSegments = 12)
    {
        segments = Math.Max(3, segments);
        tubeSegments = Math.Max(3, tubeSegments);
        var b = new MeshBuilder();
        for (int j = 0; j <= tubeSegments; j++)
        {
            float psi = MathF.Tau * j / tubeSegments;
            for (int i = 0; i <= segments; i++)
            {
                Vector3 d = Around(i, segments);
                Vector3 n = d * MathF.Cos(psi) + Vector3.UnitY * MathF.Sin(psi);
                b.AddVertex(d * radius + n * tubeRadius, n, new Vector2((float)i / segments, (float)j / tubeSegments));
            }
        }
        Grid(b, 0, tubeSegments + 1, segments + 1);
        return b.Build();
    }

    // Unit direction in the x-z plane, turning from +z toward +x as i grows.
    private static Vector3 Around(float i, int segments)
    {
        float a = MathF.Tau * i / segments;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    // One latitude row of a sphere at polar angle phi, raised by offset.
    private static void AddRow(MeshBuilder b, int segments, float phi, float radius, float offset, float v)
    {
        // The poles exactly, so their triangles collapse cleanly and are dropped.
        float s = MathF.Abs(phi - MathF.PI) < 1e-6f ? 0f : MathF.Sin(phi);
        float c = MathF.Abs(phi - MathF.PI) < 1e-6f ? -1f : MathF.Cos(phi);
        for (int i = 0; i <= segments; i++)
        {
            Vector3 d = Around(i, segments);
            var n = new Vector3(d.X * s, c, d.Z * s);
            b.AddVertex(n * radius + new Vector3(0, offset, 0), n, new Vector2((float)i / segments, v));
        }
    }

    // Quads between consecutive rows of a vertex grid; rows that close to a point lose their empty triangles.
    private static void Grid(MeshBuilder b, int first, int rows, int columns)
    {
        for (int j = 0; j < rows - 1; j++)
        {
            for (int i = 0; i < columns - 1; i++)
            {
                int t0 = first + j * columns + i;
                int b0 = t0 + columns;
                b.AddTriangleFacingNormals(b0, b0 + 1, t0 + 1);
                b.AddTriangleFacingNormals(b0, t0 + 1, t0);
            }
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, int segments, Vector3 normal)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            Vector3 d = Around(i, segments);
            b.AddVertex(d * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
            b.AddTriangleFacingNormals(centre, first + i, first + i + 1);
    }
}
