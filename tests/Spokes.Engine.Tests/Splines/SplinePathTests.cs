/*
 * Tests SplinePath, the component that puts a spline on a scene object. Its points are local,
 * while Evaluate and Project work in world space, so moving the object or its parent must move the
 * answers. The built spline is kept between queries: a change to the points list has to be
 * announced with MarkDirty or made through SetPoints, but a moved transform is noticed without
 * either.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;

namespace Spokes.Engine.Tests.Splines;

public class SplinePathTests
{
    /// <summary>
    /// The points are added after AddComponent, so the spline cannot be built while the component
    /// is being attached. Here no MarkDirty is needed, because nothing has been queried yet.
    /// </summary>
    private static SplinePath Make(World world, string tag = "Untagged")
    {
        SceneObject obj = world.CreateObject("track");
        obj.Tag = tag;
        SplinePath path = obj.AddComponent<SplinePath>();
        path.points.Add(new SplinePoint(new Vector3(0, 0, 0)));
        path.points.Add(new SplinePoint(new Vector3(0, 0, 20)));
        path.points.Add(new SplinePoint(new Vector3(10, 0, 40)));
        return path;
    }

    [Fact]
    public void QueriesAreInWorldSpaceAndFollowTheObject()
    {
        using var world = World.CreateHeadless();
        SplinePath path = Make(world);
        Transform parent = world.CreateObject("level").Transform;
        path.Transform.SetParent(parent);
        parent.Position = new Vector3(100, 5, 0);
        path.Transform.LocalRotation = RotationMath.FromEuler(0, 90, 0);

        SplineSample start = path.Evaluate(0);
        Assert.True(Vector3.Distance(new Vector3(100, 5, 0), start.position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, start.forward) < 1e-3f);
        // The point lies 10 units behind the start along x, so it projects to exactly 0. Three
        // units past the end gives exactly 1 in the same way.
        Assert.Equal(0.0, path.Project(new Vector3(90, 5, 0)).percent);
        Assert.Equal(1.0, path.Project(path.Evaluate(1).position + path.Evaluate(1).forward * 3).percent);

        // Moving and turning do not change which point is nearest, so the local and world queries
        // must agree. Local (3, 1, 12) becomes (112, 6, -3) in the world.
        double local = path.LocalSpline.Project(new Vector3(3, 1, 12)).percent;
        Vector3 world12 = path.Transform.TransformPoint(new Vector3(3, 1, 12));
        Assert.Equal(local, path.Project(world12).percent, 6);

        // Only the parent moves and nothing is marked dirty, yet the next query must already use
        // the new place.
        parent.Position = new Vector3(-50, 0, 0);
        Assert.True(Vector3.Distance(new Vector3(-50, 0, 0), path.Evaluate(0).position) < 1e-4f);
        Assert.Equal(path.LocalSpline.Length, path.CalculateLength(), 3);
    }

    [Fact]
    public void CarriesItsObjectsTag()
    {
        using var world = World.CreateHeadless();
        SplinePath pipe = Make(world, "Pipe");
        Assert.True(pipe.CompareTag("Pipe"));
        Assert.Equal("Pipe", pipe.Tag);
        Assert.False(Make(world).CompareTag("Pipe"));
    }

    [Fact]
    public void NewPointsTakeEffectAfterMarkDirtyOrSetPoints()
    {
        using var world = World.CreateHeadless();
        SplinePath path = Make(world);
        double before = path.Length;
        path.points.Add(new SplinePoint(new Vector3(10, 0, 80)));
        // The list has grown, but the kept spline still answers with its old length.
        Assert.Equal(before, path.Length);
        path.MarkDirty();
        // The added point lies 40 units past the last one, so the length must grow by well over
        // 30.
        Assert.True(path.Length > before + 30);
        path.SetPoints(new[] { new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, 7)) }, false);
        Assert.Equal(7.0, path.Length, 4);
    }

    [Fact]
    public void RepeatedQueriesOnAStillPathAllocateNothing()
    {
        using var world = World.CreateHeadless();
        SplinePath path = Make(world);
        path.Transform.Position = new Vector3(1, 2, 3);
        // The first query builds what later ones reuse, so it has to happen before allocations are
        // counted.
        path.Project(Vector3.Zero);
        double sum = 0;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++)
                sum += path.Project(new Vector3(i * 0.1f, 0, i * 0.3f)).percent + path.Evaluate(i / 100.0).percent;
        }));
        Assert.True(sum > 0);
    }
}
