namespace Spokes.Engine.Rendering;

/// <summary>What stopping a particle system does to the particles alive.</summary>
public enum ParticleStopBehavior
{
    /// <summary>They live out their lifetimes.</summary>
    StopEmitting,

    /// <summary>They vanish at once.</summary>
    StopEmittingAndClear,
}
