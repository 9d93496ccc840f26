namespace Spokes.Engine.Physics;

/// <summary>How a force or torque given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force (mass-dependent), applied over the next physics step.</summary>
    Force,

    /// <summary>An acceleration (mass-independent), applied over the next physics step.</summary>
    Acceleration,

    /// <summary>An instant impulse (mass-dependent): the velocity changes at once.</summary>
    Impulse,

    /// <summary>An instant change of velocity (mass-independent).</summary>
    VelocityChange,
}
