using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Rendering;

/// <summary>
/// What a surface looks like: a colour, an optional texture and named properties (colours and numbers), of
/// which "_GlowColor" adds an emissive glow. A material may be shared by many renderers; a renderer's
/// per-instance materials (<see cref="MeshRenderer.GetMaterial"/>) are copies that only it uses.
/// </summary>
public sealed class Material
{
    private int[] _ids = new int[4];
    private Vector4[] _values = new Vector4[4];
    private int _count;

    /// <summary>A white, lit, flat-shaded material.</summary>
    public Material(string name = "Material")
    {
        this.name = name ?? "";
        SetColor(MaterialProperty.Color, Mathematics.Color.White);
    }

    /// <summary>A material of the given colour.</summary>
    public Material(string name, Color color)
        : this(name)
    {
        SetColor(MaterialProperty.Color, color);
    }

    /// <summary>A copy of another material: same texture, shading and property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        mainTexture = source.mainTexture;
        shading = source.shading;
        renderQueue = source.renderQueue;
        _ids = (int[])source._ids.Clone();
        _values = (Vector4[])source._values.Clone();
        _count = source._count;
    }

    /// <summary>The material's name (for logs).</summary>
    public string name;

    /// <summary>A texture multiplied with the colour, or null for none.</summary>
    public Texture? mainTexture;

    /// <summary>Lit or unlit.</summary>
    public MaterialShading shading = MaterialShading.Lit;

    /// <summary>Drawing order among materials: opaque ones first (below 3000), then see-through ones.</summary>
    public int renderQueue = 2000;

    /// <summary>The main colour ("_Color"); an alpha below 1 draws it see-through after the opaque ones.</summary>
    public Color Color
    {
        get => GetColor(MaterialProperty.Color);
        set => SetColor(MaterialProperty.Color, value);
    }

    /// <summary>The glow colour ("_GlowColor"); black for none.</summary>
    public Color GlowColor
    {
        get => GetColor(MaterialProperty.GlowColor);
        set => SetColor(MaterialProperty.GlowColor, value);
    }

    /// <summary>Flat, per-face shading (the default) or smooth shading with the mesh's normals ("_Flat").</summary>
    public bool FlatShading
    {
        get => !HasProperty(MaterialProperty.Flat) || GetFloat(MaterialProperty.Flat) >= 0.5f;
        set => SetFloat(MaterialProperty.Flat, value ? 1f : 0f);
    }

    /// <summary>True when it draws after the opaque materials, blended.</summary>
    public bool IsTransparent => renderQueue >= 3000 || Color.A < 0.999f;

    /// <summary>Grows whenever a property changes.</summary>
    public int Version { get; private set; }

    /// <summary>Whether a property has been set.</summary>
    public bool HasProperty(int id) => IndexOf(id) >= 0;

    /// <summary>Whether a property has been set.</summary>
    public bool HasProperty(string propertyName) => HasProperty(MaterialProperty.ToId(propertyName));

    /// <summary>Sets a colour property.</summary>
    public void SetColor(int id, Color value) => Set(id, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>Sets a colour property by name.</summary>
    public void SetColor(string propertyName, Color value) => SetColor(MaterialProperty.ToId(propertyName), value);

    /// <summary>A colour property; black with zero alpha when never set.</summary>
    public Color GetColor(int id)
    {
        int i = IndexOf(id);
        if (i < 0)
            return Mathematics.Color.Clear;
        Vector4 v = _values[i];
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>A colour property by name.</summary>
    public Color GetColor(string propertyName) => GetColor(MaterialProperty.ToId(propertyName));

    /// <summary>Sets a number property.</summary>
    public void SetFloat(int id, float value) => Set(id, new Vector4(value, 0f, 0f, 0f));

    /// <summary>Sets a number property by name.</summary>
    public void SetFloat(string propertyName, float value) => SetFloat(MaterialProperty.ToId(propertyName), value);

    /// <summary>A number property; 0 when never set.</summary>
    public float GetFloat(int id)
    {
        int i = IndexOf(id);
        return i < 0 ? 0f : _values[i].X;
    }

    /// <summary>A number property by name.</summary>
    public float GetFloat(string propertyName) => GetFloat(MaterialProperty.ToId(propertyName));

    /// <summary>Sets a vector property.</summary>
    public void SetVector(int id, Vector4 value) => Set(id, value);

    /// <summary>A vector property; zero when never set.</summary>
    public Vector4 GetVector(int id)
    {
        int i = IndexOf(id);
        return i < 0 ? Vector4.Zero : _values[i];
    }

    private void Set(int id, Vector4 value)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            if (_count == _ids.Length)
            {
                Array.Resize(ref _ids, _count * 2);
                Array.Resize(ref _values, _count * 2);
            }
            i = _count++;
            _ids[i] = id;
        }
        _values[i] = value;
        Version++;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_ids[i] == id)
                return i;
        }
        return -1;
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
