using Spokes.Engine.Geometry;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with one material a sub-mesh (the last
/// material serves any further sub-meshes). Shared materials may be used by many renderers; asking for a
/// per-instance material (<see cref="GetMaterial"/>, <see cref="Materials"/>) gives this renderer its own copy
/// first, so changing it never changes another renderer.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] _materials = Array.Empty<Material?>();
    private bool[] _owned = Array.Empty<bool>();
    private MeshFilter? _filter;

    /// <summary>Whether it darkens what lies below it in the sun's shadow.</summary>
    public bool castShadows = true;

    /// <summary>The mesh drawn: the object's <see cref="MeshFilter"/> mesh, or null.</summary>
    public MeshData? Mesh
    {
        get
        {
            if (_filter is null || !_filter.IsAlive)
                _filter = GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }

    /// <summary>How many material slots it has.</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>The materials as set (shared or already instanced); a copy of the array.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>The first material slot, shared (setting it makes it the only slot when there was none).</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = new Material?[1];
                _owned = new bool[1];
            }
            _materials[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>This renderer's own copies of every material (made on first request); a copy of the array.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (int i = 0; i < result.Length; i++)
                result[i] = GetMaterial(i);
            return result;
        }
        set => SharedMaterials = value;
    }

    /// <summary>This renderer's own copy of the first material.</summary>
    public Material Material
    {
        get
        {
            if (_materials.Length == 0)
                SharedMaterial = new Material();
            return GetMaterial(0);
        }
        set => SharedMaterial = value;
    }

    /// <summary>The material of a slot as set, without copying it.</summary>
    public Material? GetSharedMaterial(int index) => _materials[index];

    /// <summary>Sets one slot to a shared material.</summary>
    public void SetSharedMaterial(int index, Material? material)
    {
        _materials[index] = material;
        _owned[index] = false;
    }

    /// <summary>This renderer's own material of a slot: the shared one is copied the first time.</summary>
    public Material GetMaterial(int index)
    {
        if (!_owned[index])
        {
            Material? shared = _materials[index];
            _materials[index] = shared is null ? new Material() : new Material(shared);
            _owned[index] = true;
        }
        return _materials[index]!;
    }

    /// <summary>The material that draws a sub-mesh (the last slot serves any further ones), or null.</summary>
    public Material? MaterialForSubMesh(int subMesh)
    {
        if (_materials.Length == 0)
            return null;
        return _materials[Math.Min(subMesh, _materials.Length - 1)];
    }

    /// <summary>Listed in the world's render module.</summary>
    internal bool IsRegistered => RenderSlot >= 0;

    /// <summary>This renderer's place in the render module's list, or -1 when not listed (set by the module).</summary>
    internal int RenderSlot { get; set; } = -1;

    /// <inheritdoc />
    protected override void OnEnable() => World.GetModule<RenderModule>().Register(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.TryGetModule(out RenderModule? module))
            module.Unregister(this);
    }
}
