/*
 * Checks the built-in shapes against known geometry: size, volume, closedness and outward faces.
 * One table of solids feeds two theories, which turn each name into a mesh through Make, first
 * testing the smooth shape and then its flat-shaded form. The plane and the welded cube are tested
 * apart, the plane because it is an open surface with no volume.
 */
using System.Numerics;
using Spokes.Engine.Geometry;

namespace Spokes.Engine.Tests.Geometry;

public class MeshPrimitivesTests
{
    // Name, mesh, expected bounds size, expected volume (within the tolerance a faceted shape allows).
    public static TheoryData<string, Vector3, double, double> Solids => new()
    {
        { "box", new Vector3(2, 3, 4), 24, 0.001 },
        { "cylinder", new Vector3(2, 3, 2), Math.PI * 3, 0.03 },
        { "cone", new Vector3(2, 3, 2), Math.PI, 0.03 },
        { "sphere", new Vector3(2, 2, 2), 4 / 3.0 * Math.PI, 0.05 },
        { "capsule", new Vector3(2, 4, 2), Math.PI * 2 + 4 / 3.0 * Math.PI, 0.05 },
        { "torus", new Vector3(5, 1, 5), 2 * Math.PI * Math.PI * 2 * 0.25, 0.05 },
    };

    /// <summary>
    /// Names here must match the rows of Solids, and the arguments must agree with the sizes there.
    /// The torus, for example, has radii 2 and 0.5, giving a width of 2 * (2 + 0.5) = 5; the
    /// capsule's 4 is its full height, leaving a straight part of 2 between the half spheres.
    /// </summary>
    private static MeshData Make(string name) => name switch
    {
        "box" => MeshPrimitives.Box(new Vector3(2, 3, 4)),
        "cylinder" => MeshPrimitives.Cylinder(1, 3, 32),
        "cone" => MeshPrimitives.Cone(1, 3, 32),
        "sphere" => MeshPrimitives.Sphere(1, 32, 16),
        "capsule" => MeshPrimitives.Capsule(1, 4, 32, 8),
        "torus" => MeshPrimitives.Torus(2, 0.5f, 48, 16),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedOutwardAndOfTheRightSize(string name, Vector3 size, double volume, double tolerance)
    {
        MeshData mesh = Make(name);
        MeshChecks.WindingMatchesNormals(mesh);
        MeshChecks.IsClosedAndConsistent(mesh);
        // Flat facets cut inside a curved surface, so the volume falls a little short: 32 sides
        // give a cylinder about 99.4% of the exact value, well within its 3%. Inward faces would
        // make the volume negative and fail.
        Assert.InRange(MeshChecks.SignedVolume(mesh), volume * (1 - tolerance), volume * (1 + tolerance));
        Assert.True(Vector3.Distance(size, mesh.Bounds.size) < 1e-3f, $"{mesh.Bounds.size}");
        Assert.True(mesh.Bounds.center.Length() < 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void FlatShadingSplitsEveryTriangleAndKeepsTheShape(string name, Vector3 size, double volume, double tolerance)
    {
        MeshData smooth = Make(name);
        MeshData flat = smooth.FlatShaded();
        Assert.Equal(smooth.TriangleCount, flat.TriangleCount);
        // No vertex is shared after flat shading, which is what lets each corner carry its own
        // triangle's normal.
        Assert.Equal(3 * flat.TriangleCount, flat.VertexCount);
        for (int t = 0; t < flat.TriangleCount; t++)
        {
            Vector3 face = flat.FaceNormal(t);
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Distance(face, flat.Normals[flat.Indices[3 * t + k]]) < 1e-5f);
        }
        Assert.Equal(smooth.Bounds, flat.Bounds);
        Assert.Equal(MeshChecks.SignedVolume(smooth), MeshChecks.SignedVolume(flat), 4);
        // The shared rows hold four values, so this theory has to accept them all; here they are
        // only checked to be positive, as the shape is compared with the smooth mesh.
        Assert.True(size.X > 0 && volume > 0 && tolerance > 0);
    }

    [Fact]
    public void PlaneFacesUpWithAGridOfQuads()
    {
        MeshData plane = MeshPrimitives.Plane(10, 4, 5, 2);
        // A grid of 5 by 2 quads has 6 by 3 corner points and two triangles per quad.
        Assert.Equal(6 * 3, plane.VertexCount);
        Assert.Equal(5 * 2 * 2, plane.TriangleCount);
        for (int t = 0; t < plane.TriangleCount; t++)
            Assert.True(Vector3.Distance(Vector3.UnitY, plane.FaceNormal(t)) < 1e-5f);
        Assert.Equal(new Vector3(10, 0, 4), plane.Bounds.size);
    }

    [Fact]
    public void BoxWeldsToEightCornersForACollider()
    {
        MeshCollisionData c = MeshPrimitives.Cube(1).ToCollisionData();
        // A cube has separate vertices per face so that normals stay sharp. Collision data merges
        // them by position, which must leave the 12 triangles intact.
        Assert.Equal(8, c.Vertices.Length);
        Assert.Equal(12, c.TriangleCount);
    }
}
