using Spokes.Engine.Geometry;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// Puts later changes of a mesh attribute into the deforming renderer held by a skinned-renderer attribute
/// under the same tag. The current mesh is not applied at enable.
/// </summary>
public class SkinnedMeshAttributeHandler : AttributeHandler
{
    internal ITag? _tag;

    // Found on the first enable that finds them, then kept for the handler's life.
    internal SkinnedMeshRendererAttribute? _skinnedMeshRendererAttribute;
    internal MeshAttribute? _meshAttribute;

    // Taken again from the skinned-renderer attribute at every enable.
    internal MeshRenderer? _skinnedMeshRenderer;

    protected override void OnEnable()
    {
        _skinnedMeshRendererAttribute ??= FindAttribute<SkinnedMeshRendererAttribute>(_tag);
        _meshAttribute ??= FindAttribute<MeshAttribute>(_tag);
        if (_skinnedMeshRendererAttribute is not null)
            _skinnedMeshRenderer = _skinnedMeshRendererAttribute.Value;
        if (_meshAttribute is not null)
            _meshAttribute.OnValueChanged += HandleMeshAttributeChanged;
    }

    protected override void OnDisable()
    {
        if (_meshAttribute is not null)
            _meshAttribute.OnValueChanged -= HandleMeshAttributeChanged;
    }

    private void HandleMeshAttributeChanged(MeshData? mesh)
    {
        if (!EngineObjects.IsAlive(_skinnedMeshRenderer))
            return;
        // The engine's renderer draws the mesh of the holder on its own object.
        SceneObject owner = _skinnedMeshRenderer!.SceneObject;
        MeshFilter holder = owner.GetComponent<MeshFilter>() ?? owner.AddComponent<MeshFilter>();
        holder.mesh = mesh;
    }
}
