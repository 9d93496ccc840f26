using Spokes.Engine.Geometry;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// Puts later changes of a mesh attribute into the mesh holder held by a mesh-slot attribute under the same
/// tag. The current mesh is not applied at enable.
/// </summary>
public class MeshAttributeHandler : AttributeHandler
{
    internal ITag? _tag;

    // Found on the first enable that finds them, then kept for the handler's life.
    internal MeshSlotAttribute? _meshSlotAttribute;
    internal MeshAttribute? _meshAttribute;

    // Taken again from the mesh-slot attribute at every enable.
    internal MeshFilter? _meshSlot;

    protected override void OnEnable()
    {
        _meshSlotAttribute ??= FindAttribute<MeshSlotAttribute>(_tag);
        _meshAttribute ??= FindAttribute<MeshAttribute>(_tag);
        if (_meshSlotAttribute is not null)
            _meshSlot = _meshSlotAttribute.Value;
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
        if (EngineObjects.IsAlive(_meshSlot))
            _meshSlot!.mesh = mesh;
    }
}
