using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Foundation.Assets;

/// <summary>
/// Puts a vertex-coloured low-poly mesh on a node. Every painted part shares one white lit material, so the
/// colours come from the mesh and a renderer that needs its own look (a glow) asks for its own copy.
/// </summary>
public static class Painter
{
    /// <summary>The shared white material of vertex-coloured parts.</summary>
    public static readonly Material VertexColored = new("Vertex Colored", Color.White);

    public static MeshRenderer Paint(SceneObject node, MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.AddComponent(new MeshFilter { mesh = mesh });
        MeshRenderer renderer = node.AddComponent(new MeshRenderer());
        renderer.SharedMaterial = VertexColored;
        return renderer;
    }

    /// <summary>As <see cref="Paint(SceneObject, MeshData)"/>, for builders that take a painting callback.</summary>
    public static void PaintPart(SceneObject node, MeshData mesh) => Paint(node, mesh);
}
