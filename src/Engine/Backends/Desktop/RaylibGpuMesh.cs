using System.Numerics;
using Raylib_cs;
using Spokes.Engine.Geometry;

using Spokes.Engine.Rendering;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// A mesh uploaded for drawing: one or more Raylib meshes a sub-mesh (16-bit indices hold 65535 vertices, so
/// larger sub-meshes are cut into pieces). Triangles are wound the other way round for OpenGL, whose front
/// faces turn counter-clockwise on screen while the engine's turn clockwise.
/// </summary>
internal sealed unsafe class RaylibGpuMesh : IDisposable
{
    private RaylibGpuMesh(Raylib_cs.Mesh[][] subMeshes) => SubMeshes = subMeshes;

    public Raylib_cs.Mesh[][] SubMeshes { get; }

    public static RaylibGpuMesh Upload(MeshData data) => Finish(Prepare(data));

    /// <summary>
    /// Fills the vertex and index buffers of every piece in native memory, without touching the GPU: pure data,
    /// so it may run on a worker. <see cref="Finish"/> uploads them on the drawing thread.
    /// </summary>
    public static Raylib_cs.Mesh[][] Prepare(MeshData data)
    {
        var subs = new Raylib_cs.Mesh[data.SubMeshes.Count][];
        var local = new int[data.VertexCount];
        var stamp = new int[data.VertexCount];
        int pass = 0;
        for (int s = 0; s < subs.Length; s++)
        {
            ReadOnlySpan<int> tris = data.GetIndices(s);
            var pieces = new List<Raylib_cs.Mesh>();
            var vertices = new List<int>();
            var indices = new List<ushort>();
            pass++;
            for (int i = 0; i < tris.Length; i += 3)
            {
                if (vertices.Count + 3 > ushort.MaxValue)
                {
                    pieces.Add(Fill(data, vertices, indices));
                    vertices.Clear();
                    indices.Clear();
                    pass++;
                }
                // Corners a, c, b: the opposite winding.
                Add(tris[i], vertices, indices, local, stamp, pass);
                Add(tris[i + 2], vertices, indices, local, stamp, pass);
                Add(tris[i + 1], vertices, indices, local, stamp, pass);
            }
            if (indices.Count > 0)
                pieces.Add(Fill(data, vertices, indices));
            subs[s] = pieces.ToArray();
        }
        return subs;
    }

    /// <summary>Uploads prepared pieces to the GPU; on the thread that owns the drawing context.</summary>
    public static RaylibGpuMesh Finish(Raylib_cs.Mesh[][] prepared)
    {
        foreach (Raylib_cs.Mesh[] pieces in prepared)
        {
            for (int p = 0; p < pieces.Length; p++)
            {
                Raylib.UploadMesh(ref pieces[p], false);
                DropCpuCopy(ref pieces[p]);
            }
        }
        return new RaylibGpuMesh(prepared);
    }

    // PERF: once in its buffers on the GPU a mesh is drawn from there; the native copy of its vertices it was
    // filled from would only double what a level keeps in memory. The indices stay: the library's draw call
    // tells an indexed mesh by them. Unloading frees what is left (null buffers are skipped).
    private static void DropCpuCopy(ref Raylib_cs.Mesh mesh)
    {
        if (mesh.VaoId == 0)
            return;
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    private static void Add(int vertex, List<int> vertices, List<ushort> indices, int[] local, int[] stamp, int pass)
    {
        if (stamp[vertex] != pass)
        {
            stamp[vertex] = pass;
            local[vertex] = vertices.Count;
            vertices.Add(vertex);
        }
        indices.Add((ushort)local[vertex]);
    }

    private static Raylib_cs.Mesh Fill(MeshData data, List<int> vertices, List<ushort> indices)
    {
        int n = vertices.Count;
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        Mathematics.Color[]? colors = data.Colors;
        if (colors is not null)
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            int v = vertices[i];
            Vector3 p = data.Vertices[v];
            Vector3 nn = data.Normals[v];
            Vector2 uv = data.Uvs[v];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = nn.X;
            mesh.Normals[i * 3 + 1] = nn.Y;
            mesh.Normals[i * 3 + 2] = nn.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
            if (colors is not null)
            {
                Mathematics.Color c = colors[v];
                mesh.Colors[i * 4] = ToByte(c.R);
                mesh.Colors[i * 4 + 1] = ToByte(c.G);
                mesh.Colors[i * 4 + 2] = ToByte(c.B);
                mesh.Colors[i * 4 + 3] = ToByte(c.A);
            }
        }
        for (int i = 0; i < indices.Count; i++)
            mesh.Indices[i] = indices[i];
        return mesh;
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (Raylib_cs.Mesh[] pieces in SubMeshes)
        {
            foreach (Raylib_cs.Mesh m in pieces)
                Raylib.UnloadMesh(m);
        }
    }
}
