namespace Spokes.Engine.Geometry;

/// <summary>A run of a mesh's triangle indices drawn with one material.</summary>
/// <param name="IndexStart">First index of the run in <see cref="MeshData.Indices"/>.</param>
/// <param name="IndexCount">How many indices (three a triangle).</param>
public readonly record struct SubMesh(int IndexStart, int IndexCount)
{
    /// <summary>How many triangles.</summary>
    public int TriangleCount => IndexCount / 3;
}
