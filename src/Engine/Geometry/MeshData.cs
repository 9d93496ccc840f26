using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Geometry;

/// <summary>
/// A mesh in main memory, free of any graphics or physics library: per-vertex positions, normals, texture
/// coordinates and optional colours, and triangle indices in sub-meshes (one material each). A triangle
/// (a, b, c) faces the side of Vector3.Cross(b - a, c - a): clockwise seen from the front in the game's frame.
/// The arrays are shared, not copied; treat them as read-only once the mesh is built.
/// </summary>
public sealed class MeshData
{
    private readonly SubMesh[] _subMeshes;

    /// <summary>A mesh from its arrays. Every per-vertex array has one entry a vertex; each sub-mesh is a run of indices.</summary>
    public MeshData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[]? colors, int[] indices, SubMesh[] subMeshes)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        ArgumentNullException.ThrowIfNull(subMeshes);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException("Every vertex array needs one entry a vertex.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices come three a triangle.", nameof(indices));
        foreach (int index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException("An index points past the vertices.", nameof(indices));
        }
        foreach (SubMesh sub in subMeshes)
        {
            if (sub.IndexStart < 0 || sub.IndexCount < 0 || sub.IndexCount % 3 != 0 || sub.IndexStart + sub.IndexCount > indices.Length)
                throw new ArgumentException("A sub-mesh runs outside the indices.", nameof(subMeshes));
        }
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        _subMeshes = subMeshes;
        Bounds = ComputeBounds(vertices);
    }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Unit vertex normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Vertex colours, or null for none.</summary>
    public Color[]? Colors { get; }

    /// <summary>All triangle indices, sub-mesh after sub-mesh; three a triangle.</summary>
    public int[] Indices { get; }

    /// <summary>The sub-meshes, one material each.</summary>
    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;

    /// <summary>The box around the vertices (zero size at the origin for an empty mesh).</summary>
    public Bounds Bounds { get; }

    /// <summary>How many vertices.</summary>
    public int VertexCount => Vertices.Length;

    /// <summary>How many triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The indices of one sub-mesh.</summary>
    public ReadOnlySpan<int> GetIndices(int subMesh)
    {
        SubMesh s = _subMeshes[subMesh];
        return Indices.AsSpan(s.IndexStart, s.IndexCount);
    }

    /// <summary>The unit normal of the face of a triangle (by its index), from its winding.</summary>
    public Vector3 FaceNormal(int triangle)
    {
        Vector3 a = Vertices[Indices[triangle * 3]];
        Vector3 b = Vertices[Indices[triangle * 3 + 1]];
        Vector3 c = Vertices[Indices[triangle * 3 + 2]];
        return VectorMath.Normalize(Vector3.Cross(b - a, c - a));
    }

    /// <summary>
    /// The low-poly look: every triangle gets its own three vertices with its face normal; uvs and colours are
    /// carried over, the sub-meshes kept.
    /// </summary>
    public MeshData FlatShaded()
    {
        int count = Indices.Length;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        Color[]? colors = Colors is null ? null : new Color[count];
        var indices = new int[count];
        for (int i = 0; i < count; i += 3)
        {
            Vector3 normal = FaceNormal(i / 3);
            for (int k = 0; k < 3; k++)
            {
                int source = Indices[i + k];
                vertices[i + k] = Vertices[source];
                normals[i + k] = normal;
                uvs[i + k] = Uvs[source];
                if (colors is not null)
                    colors[i + k] = Colors![source];
                indices[i + k] = i + k;
            }
        }
        return new MeshData(vertices, normals, uvs, colors, indices, (SubMesh[])_subMeshes.Clone());
    }

    /// <summary>A copy moved by a matrix (normals turned with it and renormalised).</summary>
    public MeshData Transformed(Matrix4x4 matrix)
    {
        var vertices = new Vector3[Vertices.Length];
        var normals = new Vector3[Normals.Length];
        bool mirrored = TransformInto(matrix, vertices, normals, 0);
        int[] indices = (int[])Indices.Clone();
        // A mirroring matrix turns every face inside out; swap two corners to keep them facing outward.
        if (mirrored)
        {
            for (int i = 0; i < indices.Length; i += 3)
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        return new MeshData(vertices, normals, (Vector2[])Uvs.Clone(), (Color[]?)Colors?.Clone(), indices, (SubMesh[])_subMeshes.Clone());
    }

    /// <summary>A copy with every vertex painted one colour.</summary>
    public MeshData WithColor(Color color)
    {
        var colors = new Color[Vertices.Length];
        Array.Fill(colors, color);
        return new MeshData(Vertices, Normals, Uvs, colors, Indices, (SubMesh[])_subMeshes.Clone());
    }

    /// <summary>
    /// The triangles for a triangle-mesh collider, with vertices closer than weldDistance merged.
    /// Triangles that merging flattens to a line or a point are left out.
    /// </summary>
    public MeshCollisionData ToCollisionData(float weldDistance = 1e-4f)
    {
        var map = new int[Vertices.Length];
        var merged = new List<Vector3>(Vertices.Length);
        var cells = new Dictionary<(long, long, long), int>(Vertices.Length);
        float cell = MathF.Max(weldDistance, 1e-7f);
        for (int i = 0; i < Vertices.Length; i++)
        {
            Vector3 v = Vertices[i];
            var key = ((long)MathF.Round(v.X / cell), (long)MathF.Round(v.Y / cell), (long)MathF.Round(v.Z / cell));
            if (!cells.TryGetValue(key, out int index))
            {
                index = merged.Count;
                merged.Add(v);
                cells.Add(key, index);
            }
            map[i] = index;
        }
        var indices = new List<int>(Indices.Length);
        for (int i = 0; i < Indices.Length; i += 3)
        {
            int a = map[Indices[i]], b = map[Indices[i + 1]], c = map[Indices[i + 2]];
            if (a == b || b == c || a == c)
                continue;
            if (Vector3.Cross(merged[b] - merged[a], merged[c] - merged[a]).LengthSquared() < 1e-12f)
                continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        return new MeshCollisionData(merged.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// Cuts the mesh into pieces of at most maxVertices vertices each (65535 fits 16-bit indices), keeping the
    /// triangle order and the sub-mesh layout (a piece may have empty sub-meshes). A mesh under the limit is
    /// returned alone.
    /// </summary>
    public IReadOnlyList<MeshData> SplitByVertexLimit(int maxVertices = 65535)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        if (Vertices.Length <= maxVertices)
            return new[] { this };
        var pieces = new List<MeshData>();
        var remap = new int[Vertices.Length];
        var stamp = new int[Vertices.Length];
        int piece = 0;
        var builder = new MeshBuilder();
        int subMeshCount = _subMeshes.Length;
        Span<int> corner = stackalloc int[3];
        void Flush()
        {
            builder.EnsureSubMeshes(subMeshCount);
            pieces.Add(builder.Build());
            builder = new MeshBuilder();
            piece++;
        }
        for (int s = 0; s < subMeshCount; s++)
        {
            ReadOnlySpan<int> tris = GetIndices(s);
            for (int i = 0; i < tris.Length; i += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++)
                {
                    if (stamp[tris[i + k]] != piece + 1)
                        fresh++;
                }
                if (builder.VertexCount + fresh > maxVertices)
                    Flush();
                builder.SetSubMesh(s);
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[i + k];
                    if (stamp[v] != piece + 1)
                    {
                        stamp[v] = piece + 1;
                        remap[v] = builder.AddVertex(Vertices[v], Normals[v], Uvs[v], Colors is null ? null : Colors[v]);
                    }
                    corner[k] = remap[v];
                }
                builder.AddTriangle(corner[0], corner[1], corner[2]);
            }
        }
        if (builder.VertexCount > 0)
            Flush();
        return pieces;
    }

    /// <summary>One mesh of several, each moved by its matrix; sub-mesh i of every part goes into sub-mesh i.</summary>
    public static MeshData Combine(params (MeshData Mesh, Matrix4x4 Transform)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        // PERF: sized once and written in place (levels merge thousands of props): no growing lists, no moved
        // copy of each part. The result is the one a builder fed part after part would give.
        bool anyColors = false;
        int vertexCount = 0;
        int subMeshCount = 1;
        foreach ((MeshData mesh, _) in parts)
        {
            anyColors |= mesh.Colors is not null;
            vertexCount += mesh.VertexCount;
            subMeshCount = Math.Max(subMeshCount, mesh._subMeshes.Length);
        }
        var subMeshes = new SubMesh[subMeshCount];
        int indexCount = 0;
        for (int s = 0; s < subMeshCount; s++)
        {
            int count = 0;
            foreach ((MeshData mesh, _) in parts)
            {
                if (s < mesh._subMeshes.Length)
                    count += mesh._subMeshes[s].IndexCount;
            }
            subMeshes[s] = new SubMesh(indexCount, count);
            indexCount += count;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        Color[]? colors = anyColors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        var written = new int[subMeshCount];
        int offset = 0;
        foreach ((MeshData mesh, Matrix4x4 transform) in parts)
        {
            int n = mesh.VertexCount;
            bool mirrored = false;
            if (transform.IsIdentity)
            {
                Array.Copy(mesh.Vertices, 0, vertices, offset, n);
                Array.Copy(mesh.Normals, 0, normals, offset, n);
            }
            else
            {
                // A mirroring matrix turns every face inside out; two corners of each triangle swap back.
                mirrored = mesh.TransformInto(transform, vertices, normals, offset);
            }
            Array.Copy(mesh.Uvs, 0, uvs, offset, n);
            if (colors is not null)
            {
                if (mesh.Colors is not null)
                    Array.Copy(mesh.Colors, 0, colors, offset, n);
                else
                    Array.Fill(colors, Color.White, offset, n);
            }
            int[] source = mesh.Indices;
            for (int s = 0; s < mesh._subMeshes.Length; s++)
            {
                SubMesh sub = mesh._subMeshes[s];
                int to = subMeshes[s].IndexStart + written[s];
                for (int i = 0; i < sub.IndexCount; i++)
                {
                    int at = sub.IndexStart + i;
                    if (mirrored)
                        at += (at % 3) switch { 1 => 1, 2 => -1, _ => 0 };
                    indices[to + i] = offset + source[at];
                }
                written[s] += sub.IndexCount;
            }
            offset += n;
        }
        return new MeshData(vertices, normals, uvs, colors, indices, subMeshes);
    }

    // Its vertices and normals through a matrix, written from an offset; true when the matrix mirrors.
    private bool TransformInto(Matrix4x4 matrix, Vector3[] vertices, Vector3[] normals, int offset)
    {
        // Normals follow the inverse transpose, so they stay at right angles under uneven scale.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(matrix, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        for (int i = 0; i < Vertices.Length; i++)
        {
            vertices[offset + i] = Vector3.Transform(Vertices[i], matrix);
            normals[offset + i] = VectorMath.Normalize(Vector3.TransformNormal(Normals[i], normalMatrix));
        }
        return matrix.GetDeterminant() < 0f;
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
            return default;
        Vector3 min = vertices[0];
        Vector3 max = vertices[0];
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }
}
