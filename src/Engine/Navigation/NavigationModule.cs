using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Navigation;

/// <summary>
/// The world's navigation: the enabled surfaces, mesh queries over them, and the agents, which move once a frame
/// in the update phase by the scaled frame time (so they stand still at time scale 0).
/// </summary>
public sealed class NavigationModule : WorldModule
{
    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly List<NavMeshAgent> _agents = new();

    /// <summary>The enabled surfaces.</summary>
    public IReadOnlyList<NavMeshSurface> Surfaces => _surfaces;

    internal void Register(NavMeshSurface surface)
    {
        if (!_surfaces.Contains(surface))
            _surfaces.Add(surface);
    }

    internal void Unregister(NavMeshSurface surface) => _surfaces.Remove(surface);

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    /// <summary>The mesh a point stands on, or null.</summary>
    public NavMeshData? FindMesh(Vector3 point, float heightTolerance = 1f)
    {
        foreach (NavMeshSurface s in _surfaces)
        {
            if (s.Data is not null && s.Data.IsOnMesh(point, heightTolerance))
                return s.Data;
        }
        return null;
    }

    /// <summary>Whether a point stands on any mesh.</summary>
    public bool IsOnMesh(Vector3 point, float heightTolerance = 1f) => FindMesh(point, heightTolerance) is not null;

    /// <summary>The nearest point on any mesh within a distance.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit, out NavMeshData? mesh)
    {
        hit = point;
        mesh = null;
        float best = float.MaxValue;
        foreach (NavMeshSurface s in _surfaces)
        {
            if (s.Data is null || !s.Data.SamplePosition(point, maxDistance, out Vector3 h))
                continue;
            float d = Vector3.DistanceSquared(h, point);
            if (d < best)
            {
                best = d;
                hit = h;
                mesh = s.Data;
            }
        }
        return mesh is not null;
    }

    /// <inheritdoc />
    protected internal override void Update(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        for (int i = _agents.Count - 1; i >= 0; i--)
        {
            if (i < _agents.Count)
                _agents[i].Step(deltaTime);
        }
    }
}
