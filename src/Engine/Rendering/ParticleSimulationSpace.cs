namespace Spokes.Engine.Rendering;

/// <summary>Whether particles stay where they were emitted or move with the system's object.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Left behind in the world (trails, dust).</summary>
    World,

    /// <summary>Carried along with the object (flames on a booster).</summary>
    Local,
}
