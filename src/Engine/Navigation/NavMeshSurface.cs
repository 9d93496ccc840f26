using Spokes.Engine.Scenes;

namespace Spokes.Engine.Navigation;

/// <summary>
/// The walkable area of a scene, baked from authored floor boxes and obstacle boxes (world space) when the
/// surface is enabled, or again on <see cref="Bake"/>. Agents walk on the enabled surfaces.
/// </summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>Boxes whose tops are walkable.</summary>
    public List<NavBox> Floors { get; } = new();

    /// <summary>Boxes agents go round.</summary>
    public List<NavBox> Obstacles { get; } = new();

    /// <summary>Grid resolution in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Agents keep this far from floor edges and obstacles.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Obstacles above this height over the floor do not block.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>The baked grid (null before the first bake).</summary>
    public NavMeshData? Data { get; private set; }

    /// <summary>Bakes the grid from the current boxes.</summary>
    public NavMeshData Bake()
    {
        Data = NavMeshData.Bake(Floors, Obstacles, CellSize, AgentRadius, AgentHeight);
        return Data;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Data is null)
            Bake();
        World.GetModule<NavigationModule>().Register(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.TryGetModule(out NavigationModule? module))
            module.Unregister(this);
    }
}
