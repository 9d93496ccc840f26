using Spokes.Engine.Geometry;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, or null for nothing to draw.</summary>
    public MeshData? mesh;
}
