using System.Numerics;

namespace Spokes.Engine.Geometry;

/// <summary>
/// The triangles of a mesh for a triangle-mesh collider: positions only, with vertices at one place merged,
/// so triangles that meet share their edges. Same winding as the mesh (faces toward Cross(b - a, c - a)).
/// </summary>
public sealed class MeshCollisionData
{
    /// <summary>Wraps positions and triangle indices.</summary>
    public MeshCollisionData(Vector3[] vertices, int[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    /// <summary>The merged positions.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Three indices a triangle.</summary>
    public int[] Indices { get; }

    /// <summary>How many triangles.</summary>
    public int TriangleCount => Indices.Length / 3;
}
