using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Rendering;

/// <summary>
/// A directional light shining along its object's +z: the sun. The most recently enabled light lights the
/// scene; disabling it hands over to the light enabled before it (or leaves only the ambient light).
/// </summary>
public sealed class Light : Component
{
    /// <summary>The light's colour.</summary>
    public Color color = new(1f, 0.95f, 0.86f);

    /// <summary>Strength (1: full colour on a surface facing it).</summary>
    public float intensity = 1f;

    /// <summary>Whether it casts shadows (when the renderer has shadows on).</summary>
    public bool shadows = true;

    /// <inheritdoc />
    protected override void OnEnable() => World.GetModule<RenderModule>().Register(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.TryGetModule(out RenderModule? module))
            module.Unregister(this);
    }
}
