/*
 * Builds the worlds and bodies that the physics tests share. NewWorld comes first, and its caller
 * owns the world and disposes it. The other builders add one object each and return its collider
 * or body, so a test can adjust it before running a frame.
 */
using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: a headless world, a ground mesh, boxes and balls.</summary>
internal static class PhysicsFixture
{
    public static (World World, PhysicsModule Physics) NewWorld()
    {
        World world = World.CreateHeadless();
        return (world, world.GetModule<PhysicsModule>());
    }

    /// <summary>A flat grid of triangles at height 0, facing up, centred on the origin.</summary>
    public static MeshCollider Ground(World world, float size = 40f, int cells = 8, string name = "ground")
    {
        SceneObject obj = world.CreateObject(name);
        var collider = obj.AddComponent<MeshCollider>();
        (Vector3[] vertices, int[] indices) = Grid(size, size, cells, cells);
        collider.SetMesh(vertices, indices);
        return collider;
    }

    /// <summary>A grid in the x-z plane facing +y: (b − a) × (c − a) points up for every triangle.</summary>
    public static (Vector3[] Vertices, int[] Indices) Grid(float width, float length, int cellsX, int cellsZ)
    {
        // Cells share their corners, so each side has one vertex more than it has cells: the
        // default 8 by 8 ground has 81 vertices and 384 indices. Vertices run along x first, then
        // row by row along z.
        var vertices = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
                vertices[z * (cellsX + 1) + x] = new Vector3(-width / 2f + width * x / cellsX, 0f, -length / 2f + length * z / cellsZ);
        }
        var indices = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * (cellsX + 1) + x;
                int b = a + 1;
                int c = a + cellsX + 1;
                int d = c + 1;
                // Here b is one step from a along x, c one step along z, and d the opposite
                // corner. Going a, c, b crosses +z with +x, which gives +y; b, c, d turns the same
                // way. Swapping two indices would flip a triangle, and rays from above would then
                // meet its back.
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        }
        return (vertices, indices);
    }

    /// <summary>
    /// Makes a dynamic body, a unit cube unless a size is given. The object is positioned before
    /// its collider and body are added, so they start out in place.
    /// </summary>
    public static RigidBody Box(World world, Vector3 position, Vector3? size = null, float mass = 1f, string name = "box")
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Adds a collider without a rigid body, which is what makes it static.
    /// </summary>
    public static BoxCollider StaticBox(World world, Vector3 position, Vector3 size, string name = "wall")
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        // The tolerance itself still passes. A NaN coordinate makes the comparison false, so a
        // simulation that blew up fails here.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual + " (tolerance " + tolerance + ")");
    }
}
