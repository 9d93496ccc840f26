/*
 * Plain mutable state that ParticleSystem fills on emission and then ages and moves in place.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Rendering;

/// <summary>One live particle.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;
    public Vector3 AngularVelocity;
    /// <summary>
    /// Radians, as is AngularSpeed; emission converts from degrees.
    /// </summary>
    public float Angle;
    public float AngularSpeed;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
