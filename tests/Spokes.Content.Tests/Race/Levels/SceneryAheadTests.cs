/*
 * Lays a shipped level's splines under a root, builds its land and scenery both with and without a
 * prior call to LevelScenery.MakeAhead, and compares the resulting meshes element by element.
 * Build makes each variant in a headless world, and AssertSameMeshes then pairs up the "Land"
 * child and the children of "Scenery". The order of the builds matters: meshes made ahead are
 * handed to the build that follows, so a later build in the same test shows whether they were used
 * up.
 */
using System.Numerics;
using Spokes.Content.Race.Levels;
using Spokes.Content.Race.Tracks;
using Spokes.Engine.Geometry;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>A level's land and scenery made ahead on a worker are the very meshes its build would make itself.</summary>
public class SceneryAheadTests
{
    /// <summary>
    /// Indexes into LevelLayouts.Shipped. A further shipped level is covered only once its index is
    /// added here.
    /// </summary>
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void MeshesMadeAheadMatchTheBuildsOwnAndAreTakenOnce(int level)
    {
        LevelLayout layout = LevelLayouts.Shipped[level];
        using World world = World.CreateHeadless();
        Scene scene = world.Scenes.CreateScene("Scenery");

        // The baseline comes first, before this test asks for anything to be made ahead.
        SceneObject own = Build(scene, layout, Vector3.Zero, ahead: false);
        SceneObject ahead = Build(scene, layout, Vector3.Zero, ahead: true);
        AssertSameMeshes(own, ahead);
        // Taken by that build: the next one makes its own, with the same result.
        SceneObject after = Build(scene, layout, Vector3.Zero, ahead: false);
        AssertSameMeshes(own, after);
        // Equal contents cannot tell a remade mesh from a reused one, so this compares the
        // instances themselves.
        Assert.NotSame(Mesh(ahead, "Land"), Mesh(after, "Land"));
    }

    [Fact]
    public void ATrackLaidAwayFromTheOriginGetsMeshesOfItsOwnNotTheOnesMadeAhead()
    {
        LevelLayout layout = LevelLayouts.Shipped[0];
        using World world = World.CreateHeadless();
        Scene scene = world.Scenes.CreateScene("Scenery");
        var offset = new Vector3(300f, 12f, -40f);

        // Serves only to measure the shift of the land. The meshes are compared between the two
        // builds at the same offset.
        SceneObject atOrigin = Build(scene, layout, Vector3.Zero, ahead: false);
        SceneObject moved = Build(scene, layout, offset, ahead: true);
        SceneObject movedOwn = Build(scene, layout, offset, ahead: false);
        AssertSameMeshes(movedOwn, moved);
        // The land stands under the moved track, not where the origin's would.
        Vector3 shift = moved.Transform.Find("Land")!.Position - atOrigin.Transform.Find("Land")!.Position;
        Assert.Equal(offset.X, shift.X, 3);
        Assert.Equal(offset.Z, shift.Z, 3);
    }

    // The scenery over a layout's splines laid under a root at a point, as the level builder lays them.
    private static SceneObject Build(Scene scene, LevelLayout layout, Vector3 at, bool ahead)
    {
        SceneObject root = scene.CreateObject(layout.Name);
        root.Transform.Position = at;
        var splines = new SplinePath[layout.Stretches.Length];
        for (int i = 0; i < splines.Length; i++)
            splines[i] = TrackScenery.Spline(root, layout.Stretches[i].Name, layout.Stretches[i].Points);
        // MakeAhead is given the layout alone and not the root's position, which is why a track
        // away from the origin is a case of its own.
        if (ahead)
            LevelScenery.MakeAhead(layout);
        LevelScenery.Build(root, layout, splines);
        return root;
    }

    private static MeshData Mesh(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject.GetComponent<MeshFilter>()!.mesh!;

    private static void AssertSameMeshes(SceneObject expected, SceneObject actual)
    {
        Assert.Equal(expected.Transform.Find("Land")!.LocalPosition, actual.Transform.Find("Land")!.LocalPosition);
        AssertSame(Mesh(expected, "Land"), Mesh(actual, "Land"));
        Transform expectedScenery = expected.Transform.Find("Scenery")!, actualScenery = actual.Transform.Find("Scenery")!;
        // With no children on either side the loop below would compare nothing and still pass.
        Assert.True(expectedScenery.ChildCount > 0);
        Assert.Equal(expectedScenery.ChildCount, actualScenery.ChildCount);
        for (int i = 0; i < expectedScenery.ChildCount; i++)
        {
            Assert.Equal("Scenery " + i, actualScenery.GetChild(i).SceneObject.Name);
            AssertSame(expectedScenery.GetChild(i).SceneObject.GetComponent<MeshFilter>()!.mesh!, actualScenery.GetChild(i).SceneObject.GetComponent<MeshFilter>()!.mesh!);
        }
    }

    /// <summary>
    /// No tolerance is allowed: both ways must yield the same values in the same order, triangle
    /// indices included.
    /// </summary>
    private static void AssertSame(MeshData expected, MeshData actual)
    {
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.Indices, actual.Indices);
    }
}
