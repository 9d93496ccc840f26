/*
 * Sweeps road, tube and half-pipe profiles along splines and checks the resulting meshes. A
 * straight spline along Z gives results that can be counted and measured exactly, while a
 * climbing, banked one is checked by projecting vertices back onto the spline and comparing them
 * with its position and up direction there. Later tests cover end caps, cutting the sweep into
 * pieces and the welded collision mesh.
 */
using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Splines;

namespace Spokes.Engine.Tests.Geometry;

public class SplineExtruderTests
{
    /// <summary>
    /// Runs 100 units along Z through the origin, so X and Y of a swept vertex are its profile
    /// coordinates.
    /// </summary>
    private static Spline Straight() => Spline.FromPositions(false, new(0, 0, 0), new(0, 0, 50), new(0, 0, 100));

    // Climbs, turns and banks.
    private static Spline Banked() => new(new[]
    {
        new SplinePoint(new Vector3(0, 0, 0)),
        new SplinePoint(new Vector3(0, 5, 40), Vector3.Zero, 20f),
        new SplinePoint(new Vector3(30, 8, 70), Vector3.Zero, 35f),
        new SplinePoint(new Vector3(70, 4, 80)),
    });

    [Fact]
    public void StraightRoadHasOneStripAnEdgeAndFacesUp()
    {
        ExtrusionProfile profile = ExtrusionProfile.Road(8, 0.5f, 0.2f, 1f);
        MeshData road = SplineExtruder.Extrude(Straight(), profile, new ExtrusionSettings { StepLength = 1f });

        Assert.Equal(8, profile.EdgeCount);
        // Each of the 8 profile edges sweeps a strip of 100 one-unit steps with two triangles per
        // step, 1600 in all. One edge is surface and four are kerb, so the remaining three belong
        // to the third sub-mesh.
        Assert.Equal(8 * 100 * 2, road.TriangleCount);
        Assert.Equal(3, road.SubMeshes.Count);
        Assert.Equal(100 * 2, road.SubMeshes[ExtrusionProfile.SurfaceSubMesh].TriangleCount);
        Assert.Equal(4 * 100 * 2, road.SubMeshes[ExtrusionProfile.KerbSubMesh].TriangleCount);
        MeshChecks.WindingMatchesNormals(road);
        // Width is the 8 of roadway plus 0.5 on each side; height is 1 below the surface plus 0.2
        // of kerb above it.
        Assert.True(Vector3.Distance(new Vector3(9, 1.2f, 100), road.Bounds.size) < 1e-3f, road.Bounds.size.ToString());
        foreach (int i in road.GetIndices(ExtrusionProfile.SurfaceSubMesh))
        {
            Assert.Equal(Vector3.UnitY, road.Normals[i]);
            Assert.Equal(0f, road.Vertices[i].Y, 5);
        }
        // Texture v counts length units along the road.
        Assert.Equal(100f, road.Uvs.Max(uv => uv.Y), 3);
    }

    [Fact]
    public void BankedRoadSurfaceFollowsTheSplineUp()
    {
        Spline spline = Banked();
        MeshData road = SplineExtruder.Extrude(spline, ExtrusionProfile.Road(8), new ExtrusionSettings { StepLength = 0.5f });
        MeshChecks.WindingMatchesNormals(road);
        ReadOnlySpan<int> surface = road.GetIndices(ExtrusionProfile.SurfaceSubMesh);
        // A step of 7 is not a multiple of 3, so the sample moves through different corners of the
        // triangles instead of testing the same one each time.
        for (int k = 0; k < surface.Length; k += 7)
        {
            int i = surface[k];
            SplineSample s = spline.Project(road.Vertices[i]);
            Assert.True(Vector3.Dot(s.up, road.Normals[i]) > 0.999f);
            // The offset from the spline must have no part along its up direction: the surface may
            // reach sideways but has to lie level in the banked frame.
            Assert.Equal(0f, Vector3.Dot(road.Vertices[i] - s.position, s.up), 2);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TubeFacesItsAxisAndSitsAtItsRadius(bool smooth)
    {
        Spline spline = Banked();
        MeshData tube = SplineExtruder.Extrude(spline, ExtrusionProfile.Tube(6, 10, true, smooth));
        MeshChecks.WindingMatchesNormals(tube);
        for (int i = 0; i < tube.VertexCount; i += 5)
        {
            SplineSample s = spline.Project(tube.Vertices[i]);
            Vector3 toAxis = s.position - tube.Vertices[i];
            Assert.Equal(6f, toAxis.Length(), 1);
            // With smooth normals a vertex points almost straight at the axis. With flat sides it
            // takes the facet's normal instead: ten sides span 36 degrees each, so a corner is 18
            // degrees off, and cos 18 is about 0.951, just above the looser bound.
            Assert.True(Vector3.Dot(Vector3.Normalize(toAxis), tube.Normals[i]) > (smooth ? 0.999f : 0.95f));
        }
        MeshData outside = SplineExtruder.Extrude(spline, ExtrusionProfile.Tube(6, 10, false));
        MeshChecks.WindingMatchesNormals(outside);
        // Passing false for the third argument turns the tube inside out, so a normal now points
        // away from the axis and the dot product is negative.
        Assert.True(Vector3.Dot(outside.Normals[0], spline.Project(outside.Vertices[0]).position - outside.Vertices[0]) < 0f);
    }

    [Fact]
    public void HalfPipeFacesUpIntoItsBowl()
    {
        MeshData pipe = SplineExtruder.Extrude(Straight(), ExtrusionProfile.HalfPipe(5, 8, 0.5f));
        MeshChecks.WindingMatchesNormals(pipe);
        foreach (int i in pipe.GetIndices(ExtrusionProfile.SurfaceSubMesh))
        {
            Vector3 v = pipe.Vertices[i];
            // The spline passes along the top of the bowl, so no surface vertex may rise above Y =
            // 0 beyond rounding.
            Assert.True(v.Y <= 1e-4f);
            // The axis is at X = Y = 0, which makes (-X, -Y, 0) the direction from the vertex to
            // it; a positive dot product means the face looks into the bowl.
            Assert.True(Vector3.Dot(pipe.Normals[i], new Vector3(-v.X, -v.Y, 0)) > 0f);
        }
    }

    [Fact]
    public void CappedSolidRoadIsClosed()
    {
        // Caps are needed for the closed check: without them the edges around both ends would
        // belong to one triangle only.
        MeshData road = SplineExtruder.Extrude(Banked(), ExtrusionProfile.Road(8), new ExtrusionSettings { StepLength = 2f, Caps = true });
        MeshChecks.WindingMatchesNormals(road);
        MeshChecks.IsClosedAndConsistent(road);
        Assert.True(MeshChecks.SignedVolume(road) > 0);
    }

    [Fact]
    public void PiecesCoverTheSweepAndStaySmall()
    {
        Spline spline = Banked();
        ExtrusionProfile profile = ExtrusionProfile.Road(8);
        MeshData whole = SplineExtruder.Extrude(spline, profile);
        MeshData[] pieces = SplineExtruder.ExtrudePieces(spline, profile, 25f);
        // A last stretch shorter than 25 still gets its own piece, so a length of 110 would give
        // 5.
        Assert.Equal((int)Math.Ceiling(spline.Length / 25), pieces.Length);
        Bounds all = pieces[0].Bounds;
        foreach (MeshData piece in pieces)
        {
            all.Encapsulate(piece.Bounds);
            Assert.True(piece.VertexCount < whole.VertexCount);
        }
        // The joined bounds need only agree to 0.05, so the pieces are not required to place their
        // vertices exactly where the whole sweep does.
        Assert.True(Vector3.Distance(whole.Bounds.Min, all.Min) < 0.05f && Vector3.Distance(whole.Bounds.Max, all.Max) < 0.05f);
    }

    [Fact]
    public void ColliderTrianglesMatchTheRenderMesh()
    {
        MeshData road = SplineExtruder.Extrude(Straight(), ExtrusionProfile.Road(8, 0.5f, 0.2f, 0f));
        MeshCollisionData c = road.ToCollisionData();
        Assert.Equal(road.TriangleCount, c.TriangleCount);
        // Fewer vertices show that welding took place, while the equal triangle count shows that
        // it dropped no triangle.
        Assert.True(c.Vertices.Length < road.VertexCount);
        for (int t = 0; t < c.TriangleCount; t++)
        {
            Vector3 a = c.Vertices[c.Indices[3 * t]], b = c.Vertices[c.Indices[3 * t + 1]], d = c.Vertices[c.Indices[3 * t + 2]];
            // Triangles are compared by the same number t, so welding must also keep their order,
            // not just their shapes.
            Assert.True(Vector3.Distance(road.FaceNormal(t), VectorMath.Normalize(Vector3.Cross(b - a, d - a))) < 1e-4f);
        }
    }
}
