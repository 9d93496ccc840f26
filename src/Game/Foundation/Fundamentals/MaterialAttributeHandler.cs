using Spokes.Engine.Diagnostics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// Puts later changes of a material attribute into one slot of the renderer held by a renderer attribute
/// under the same tag. The current material is not applied at enable.
/// </summary>
public class MaterialAttributeHandler : AttributeHandler
{
    internal ITag? _tag;
    internal int _materialIndex;

    // Found on the first enable that finds them, then kept for the handler's life.
    internal RendererAttribute? _rendererAttribute;
    internal MaterialAttribute? _materialAttribute;

    // Taken again from the renderer attribute at every enable.
    internal MeshRenderer? _renderer;

    protected override void OnEnable()
    {
        _rendererAttribute ??= FindAttribute<RendererAttribute>(_tag);
        _materialAttribute ??= FindAttribute<MaterialAttribute>(_tag);
        if (_rendererAttribute is not null)
            _renderer = _rendererAttribute.Value;
        if (_materialAttribute is not null)
            _materialAttribute.OnValueChanged += HandleMaterialAttributeChanged;
    }

    protected override void OnDisable()
    {
        if (_materialAttribute is not null)
            _materialAttribute.OnValueChanged -= HandleMaterialAttributeChanged;
    }

    private void HandleMaterialAttributeChanged(Material? material)
    {
        if (!EngineObjects.IsAlive(_renderer))
            return;
        MeshRenderer renderer = _renderer!;
        Material?[] materials = renderer.SharedMaterials;
        if ((uint)_materialIndex >= (uint)materials.Length)
        {
            Log.Warning("Material slot " + _materialIndex + " is not on " + renderer.Name + " (" + materials.Length + " slots)");
            return;
        }
        materials[_materialIndex] = material;
        renderer.SharedMaterials = materials;
        // The renderer draws its own instances, so tinting it later never tints the shared materials.
        for (int i = 0; i < materials.Length; i++)
        {
            if (materials[i] is not null)
                renderer.GetMaterial(i);
        }
    }
}
