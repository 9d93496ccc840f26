/*
 * Exercises the mesh container: what its constructor refuses, and what combining, transforming and
 * splitting must preserve. Inputs come from the primitive shapes and from small meshes made with a
 * builder, and results are compared with counts worked out by hand, with a slower reference
 * construction, or with the winding and signed volume checks in MeshChecks. The tests share no
 * state, since each one makes its own meshes.
 */
using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Tests.Geometry;

public class MeshDataTests
{
    [Fact]
    public void BadArraysAreRefused()
    {
        var v = new Vector3[3];
        var n = new Vector3[3];
        var uv = new Vector2[3];
        // Each call breaks one rule and keeps the others, so a failure points at a single check.
        // In turn: two normals for three vertices, index 3 where the highest vertex is 2, two
        // indices that make no whole triangle, and a sub-mesh claiming six indices when three
        // exist.
        Assert.Throws<ArgumentException>(() => new MeshData(v, new Vector3[2], uv, null, new[] { 0, 1, 2 }, new[] { new SubMesh(0, 3) }));
        Assert.Throws<ArgumentException>(() => new MeshData(v, n, uv, null, new[] { 0, 1, 3 }, new[] { new SubMesh(0, 3) }));
        Assert.Throws<ArgumentException>(() => new MeshData(v, n, uv, null, new[] { 0, 1 }, new[] { new SubMesh(0, 2) }));
        Assert.Throws<ArgumentException>(() => new MeshData(v, n, uv, null, new[] { 0, 1, 2 }, new[] { new SubMesh(0, 6) }));
    }

    [Fact]
    public void CombineMovesPartsKeepsSubMeshesAndPaintsUncolouredParts()
    {
        MeshData red = MeshPrimitives.Cube(1).WithColor(Color.Red);
        MeshData plain = MeshPrimitives.Cube(1);
        var builder = new MeshBuilder();
        // Filling only sub-mesh 1 leaves sub-mesh 0 of this mesh without triangles. Combine must
        // still put the triangle in slot 1, not append it to the cubes in slot 0.
        builder.SetSubMesh(1);
        int a = builder.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        int b = builder.AddVertex(Vector3.UnitZ, Vector3.UnitY, Vector2.Zero);
        int c = builder.AddVertex(Vector3.UnitX, Vector3.UnitY, Vector2.Zero);
        builder.AddTriangle(a, b, c);
        MeshData second = builder.Build();

        MeshData all = MeshData.Combine((red, Matrix4x4.Identity), (plain, Matrix4x4.CreateTranslation(5, 0, 0)), (second, Matrix4x4.Identity));

        Assert.Equal(24 + 24 + 3, all.VertexCount);
        Assert.Equal(2, all.SubMeshes.Count);
        // Two cubes of 12 triangles each land in sub-mesh 0.
        Assert.Equal(24, all.SubMeshes[0].TriangleCount);
        Assert.Equal(1, all.SubMeshes[1].TriangleCount);
        // X comes from the moved cube (5 + 0.5), Y from the half height of either cube, and Z from
        // the lone triangle's corner at UnitZ, so all three parts must count towards the bounds.
        Assert.Equal(new Vector3(5.5f, 0.5f, 1f), all.Bounds.Max);
        Assert.NotNull(all.Colors);
        Assert.Equal(Color.Red, all.Colors![0]);
        // Vertices 24 to 47 belong to the second part, which has no colours; index 30 falls among
        // them and must be filled with white because another part is coloured.
        Assert.Equal(Color.White, all.Colors[30]);
    }

    public static TheoryData<string> CombineCases => new() { "plain", "mixed colours", "mirrored and scaled", "sub-meshes", "none" };

    // Combine writes its arrays in place; it must give exactly what moving each part and feeding it to a
    // builder gives, vertex for vertex and index for index.
    [Theory]
    [MemberData(nameof(CombineCases))]
    public void CombineEqualsFeedingMovedPartsToABuilder(string name)
    {
        var builder = new MeshBuilder();
        builder.SetSubMesh(1);
        int a = builder.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        int b = builder.AddVertex(Vector3.UnitZ, Vector3.UnitY, Vector2.One);
        int c = builder.AddVertex(Vector3.UnitX, Vector3.UnitY, Vector2.Zero);
        builder.AddTriangle(a, b, c);
        MeshData second = builder.Build();
        // The product rotates first and then translates. Several cases below scale by a negative
        // factor on one axis, which mirrors the part, so Combine has to treat the triangle order
        // of mirrored parts just as Transformed does.
        Matrix4x4 turn = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        (MeshData, Matrix4x4)[] parts = name switch
        {
            "plain" => [(MeshPrimitives.Cylinder(1f, 2f, 7), turn), (MeshPrimitives.Cube(1), Matrix4x4.Identity)],
            "mixed colours" => [(MeshPrimitives.Sphere(1f, 6, 4), turn), (MeshPrimitives.Cube(1).WithColor(Color.Red), Matrix4x4.CreateScale(2f, 1f, 3f))],
            "mirrored and scaled" => [(MeshPrimitives.Cube(1).WithColor(Color.Green), Matrix4x4.CreateScale(-1f, 2f, 1f) * turn), (MeshPrimitives.Torus(2f, 0.5f, 8, 5), Matrix4x4.CreateScale(1f, -0.5f, 1f))],
            "sub-meshes" => [(MeshPrimitives.Cube(1), turn), (second, Matrix4x4.CreateScale(-2f, 1f, 1f)), (MeshPrimitives.Cube(1).WithColor(Color.Blue), Matrix4x4.Identity)],
            _ => [],
        };

        MeshData combined = MeshData.Combine(parts);

        var reference = new MeshBuilder();
        // One coloured part is enough to give the whole result colours; with none, null is passed
        // for each vertex and the expected colours stay absent.
        bool anyColors = parts.Any(p => p.Item1.Colors is not null);
        foreach ((MeshData part, Matrix4x4 transform) in parts)
        {
            MeshData mesh = transform.IsIdentity ? part : part.Transformed(transform);
            // Part indices count from zero, so they are shifted by the vertices already added.
            // This has to be read before the loop below adds this part's own.
            int offset = reference.VertexCount;
            for (int i = 0; i < mesh.VertexCount; i++)
                reference.AddVertex(mesh.Vertices[i], mesh.Normals[i], mesh.Uvs[i], anyColors ? mesh.Colors?[i] ?? Color.White : null);
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                reference.SetSubMesh(s);
                ReadOnlySpan<int> tris = mesh.GetIndices(s);
                for (int i = 0; i < tris.Length; i += 3)
                    reference.AddTriangle(offset + tris[i], offset + tris[i + 1], offset + tris[i + 2]);
            }
        }
        MeshData expected = reference.Build();
        // These comparisons have no tolerance, so Combine must do its arithmetic in a way that
        // gives the same floats as Transformed.
        Assert.Equal(expected.Vertices, combined.Vertices);
        Assert.Equal(expected.Normals, combined.Normals);
        Assert.Equal(expected.Uvs, combined.Uvs);
        Assert.Equal(expected.Colors, combined.Colors);
        Assert.Equal(expected.Indices, combined.Indices);
        Assert.Equal(expected.SubMeshes, combined.SubMeshes);
    }

    [Fact]
    public void MirroringKeepsFacesOutward()
    {
        MeshData box = MeshPrimitives.Box(new Vector3(1, 2, 3));
        MeshData mirrored = box.Transformed(Matrix4x4.CreateScale(-1, 1, 2));
        MeshChecks.WindingMatchesNormals(mirrored);
        // The box holds 1 * 2 * 3 = 6 and the scale doubles it to 12. The sign matters as much as
        // the size: mirroring without turning the triangles round would give -12.
        Assert.Equal(12.0, MeshChecks.SignedVolume(mirrored), 4);
    }

    [Theory]
    [InlineData(300)]
    [InlineData(65535)]
    public void SplittingKeepsEveryTriangleWithinTheLimit(int limit)
    {
        // Flat shading gives the sphere three vertices of its own per triangle, while the torus
        // shares vertices between neighbours, so splitting meets both kinds of indexing.
        MeshData big = MeshData.Combine(
            (MeshPrimitives.Sphere(1, 200, 150).FlatShaded(), Matrix4x4.Identity),
            (MeshPrimitives.Torus(3, 1, 60, 30), Matrix4x4.CreateTranslation(0, 5, 0)));
        IReadOnlyList<MeshData> pieces = big.SplitByVertexLimit(limit);
        Assert.True(pieces.Count > 1);
        int triangles = 0;
        double volume = 0;
        foreach (MeshData piece in pieces)
        {
            Assert.InRange(piece.VertexCount, 1, limit);
            Assert.Equal(big.SubMeshes.Count, piece.SubMeshes.Count);
            triangles += piece.TriangleCount;
            volume += MeshChecks.SignedVolume(piece);
        }
        Assert.Equal(big.TriangleCount, triangles);
        // Signed volume is a sum over triangles, so the pieces add up to the whole even though a
        // single piece may be an open surface.
        Assert.Equal(MeshChecks.SignedVolume(big), volume, 3);
        // A mesh exactly at the limit already fits and must come back as the same instance, not as
        // a copy.
        Assert.Same(big, Assert.Single(big.SplitByVertexLimit(big.VertexCount)));
    }
}
