using System.Numerics;
using Spokes.Engine.Geometry;

namespace Spokes.Engine.Tests.Geometry;

/// <summary>Shape checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>Every triangle is wound to face the way its vertex normals point, and normals are unit.</summary>
    public static void WindingMatchesNormals(MeshData mesh)
    {
        foreach (Vector3 n in mesh.Normals)
            Assert.Equal(1f, n.Length(), 3);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 face = mesh.FaceNormal(t);
            Vector3 sum = mesh.Normals[mesh.Indices[3 * t]] + mesh.Normals[mesh.Indices[3 * t + 1]] + mesh.Normals[mesh.Indices[3 * t + 2]];
            Assert.True(Vector3.Dot(face, sum) > 0f, $"triangle {t} faces {face} against normals {sum}");
        }
    }

    /// <summary>
    /// After welding, every edge is used by exactly two triangles, once in each direction: a closed surface
    /// whose faces all turn the same way.
    /// </summary>
    public static void IsClosedAndConsistent(MeshData mesh)
    {
        MeshCollisionData c = mesh.ToCollisionData();
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < c.Indices.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var e = (c.Indices[i + k], c.Indices[i + (k + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }
        foreach (((int a, int b), int count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((b, a)), $"edge {a}-{b} is open or turned the wrong way");
        }
    }

    /// <summary>The volume enclosed, positive when the faces point outward.</summary>
    public static double SignedVolume(MeshData mesh)
    {
        double sum = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]];
            Vector3 b = mesh.Vertices[mesh.Indices[i + 1]];
            Vector3 c = mesh.Vertices[mesh.Indices[i + 2]];
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return sum / 6.0;
    }
}
