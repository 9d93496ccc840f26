using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Characters;

/// <summary>
/// Dresses its holder in the chosen character whenever the holder's character id changes, and shows the
/// holder's arms mesh and material on the arms renderer as they change.
/// </summary>
public class CharacterAttributeHandler : AttributeHandler
{
    internal MeshRenderer? _armsMeshRenderer;

    private CharactersManager? _charactersManager;
    private CharacterAttribute? _characterAttribute;

    // Subscribed to at enable, so the same ones are withdrawn at disable even if the holder's list changed.
    private MeshAttribute? _meshAttribute;
    private MaterialAttribute? _materialAttribute;

    private static readonly CharactersTag _tag = new();

    public void Construct(CharactersManager charactersManager)
    {
        ArgumentNullException.ThrowIfNull(charactersManager);
        _charactersManager = charactersManager;
        // Enabled before injection: the character could not be looked up then.
        if (IsActiveAndEnabled && _characterAttribute is not null)
            ApplyCharacter();
    }

    protected override void OnEnable()
    {
        _characterAttribute ??= FindAttribute<CharacterAttribute>(_tag);
        if (_characterAttribute is null)
            return;
        _meshAttribute = FindAttribute<MeshAttribute>(_tag);
        _materialAttribute = FindAttribute<MaterialAttribute>(_tag);
        if (_meshAttribute is not null)
            _meshAttribute.OnChanged += OnMeshChangedHandler;
        if (_materialAttribute is not null)
            _materialAttribute.OnChanged += OnMaterialChangedHandler;
        ApplyCharacter();
        _characterAttribute.OnChanged += OnCharacterAttributeChangedHandler;
    }

    protected override void OnDisable()
    {
        if (_characterAttribute is null)
            return;
        _characterAttribute.OnChanged -= OnCharacterAttributeChangedHandler;
        if (_meshAttribute is not null)
            _meshAttribute.OnChanged -= OnMeshChangedHandler;
        if (_materialAttribute is not null)
            _materialAttribute.OnChanged -= OnMaterialChangedHandler;
        _meshAttribute = null;
        _materialAttribute = null;
    }

    public void OnCharacterAttributeChangedHandler(IAttribute attribute) => ApplyCharacter();

    private void ApplyCharacter()
    {
        // Before injection there is no manager to ask; the id is applied at the next change or enable.
        if (_charactersManager is null || _attributable is null || _characterAttribute is null)
            return;
        if (_charactersManager.GetCharacterData(_characterAttribute.Value) is not CharacterData record)
            return;
        foreach (KeyValuePair<ITag, IList<IAttribute>> entry in record.Attributes)
        {
            if (entry.Value is null || !_attributable.Attributes.TryGetValue(entry.Key, out IList<IAttribute>? own) || own is null)
                continue;
            for (int i = 0; i < entry.Value.Count; i++)
            {
                IAttribute? source = entry.Value[i];
                if (source is null)
                    continue;
                IAttribute? target = FindExact(own, source.GetType());
                target?.SetInstance(source);
            }
        }
    }

    private static IAttribute? FindExact(IList<IAttribute> list, Type type)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i]?.GetType() == type)
                return list[i];
        }
        return null;
    }

    private void OnMeshChangedHandler(IAttribute attribute)
    {
        if (attribute is not MeshAttribute mesh || !EngineObjects.IsAlive(_armsMeshRenderer))
            return;
        // The engine's renderer draws the mesh of the filter on its own object.
        SceneObject owner = _armsMeshRenderer!.SceneObject;
        MeshFilter filter = owner.GetComponent<MeshFilter>() ?? owner.AddComponent<MeshFilter>();
        filter.mesh = mesh.Value;
    }

    private void OnMaterialChangedHandler(IAttribute attribute)
    {
        if (attribute is not MaterialAttribute material || !EngineObjects.IsAlive(_armsMeshRenderer))
            return;
        _armsMeshRenderer!.SharedMaterial = material.Value;
    }
}
