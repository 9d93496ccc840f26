namespace Spokes.Engine.Rendering;

/// <summary>A number of particles emitted at once at a time of each cycle, repeated a number of times.</summary>
/// <param name="Time">Seconds into the cycle.</param>
/// <param name="Count">Particles each time.</param>
/// <param name="Cycles">How many times (at least 1).</param>
/// <param name="Interval">Seconds between repeats.</param>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.1f);
