using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spokes.Engine.Geometry;

namespace Spokes.Engine.Physics;

/// <summary>
/// A triangle mesh collider for roads, ramps and pipes: vertices in the object's local space and three indices a
/// triangle. A triangle (a, b, c) is solid from the side its normal (b − a) × (c − a) points to; ray casts from
/// behind pass through it. Degenerate triangles are dropped. It adds no mass to a body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    /// <summary>The vertices in the object's local space.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Three vertex indices a triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>How many triangles the mesh was given.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Sets the triangles (the arrays are copied).</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException("The index count must be a multiple of three.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), "Index " + indices[i] + " is outside the " + vertices.Length + " vertices.");
        }
        for (int i = 0; i < vertices.Length; i++)
        {
            if (!float.IsFinite(vertices[i].X) || !float.IsFinite(vertices[i].Y) || !float.IsFinite(vertices[i].Z))
                throw new ArgumentException("Vertex " + i + " is not finite.", nameof(vertices));
        }
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        Rebuild();
    }

    /// <summary>Sets the triangles from collision data (merged vertices, so neighbouring triangles share edges).</summary>
    public void SetMesh(MeshCollisionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetMesh(data.Vertices, data.Indices);
    }

    /// <summary>Sets the triangles of a render mesh, its coincident vertices merged first so seams stay smooth.</summary>
    public void SetMesh(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        SetMesh(mesh.ToCollisionData());
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (_indices.Length == 0)
            return;
        var placed = new JVector[_vertices.Length];
        for (int i = 0; i < placed.Length; i++)
            placed[i] = frame.Place(_vertices[i]).ToJ();
        // A mirrored scale turns every triangle inside out; swap two corners to keep the authored side solid.
        Vector3 s = frame.Scale;
        bool mirrored = s.X * s.Y * s.Z < 0f;
        int[] indices = _indices;
        if (mirrored)
        {
            indices = (int[])_indices.Clone();
            for (int i = 0; i < indices.Length; i += 3)
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        var mesh = new TriangleMesh(placed, indices, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++)
            into.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
