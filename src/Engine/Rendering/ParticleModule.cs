using Spokes.Engine.Scenes;

namespace Spokes.Engine.Rendering;

/// <summary>Moves every enabled particle system once a frame, after the late updates (emitters have moved).</summary>
public sealed class ParticleModule : WorldModule
{
    // Sized up front: a race's first pickup burst would grow it mid-race.
    private readonly List<ParticleSystem> _systems = new(32);

    /// <summary>The enabled particle systems.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Register(ParticleSystem system)
    {
        if (!_systems.Contains(system))
            _systems.Add(system);
    }

    internal void Unregister(ParticleSystem system) => _systems.Remove(system);

    /// <inheritdoc />
    protected internal override void LateUpdate(float deltaTime)
    {
        float unscaled = World.Time.UnscaledDeltaTime;
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].Tick(deltaTime, unscaled);
    }
}
