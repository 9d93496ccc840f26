using System.Numerics;

namespace Spokes.Engine.Splines;

/// <summary>
/// A point of a spline with its frame: forward is the unit tangent, up is unit and at right angles to it,
/// right = up × forward; percent is the share of the spline's length before the point (0 to 1).
/// </summary>
public struct SplineSample
{
    /// <summary>The point on the spline.</summary>
    public Vector3 position;

    /// <summary>Unit tangent, the way the spline runs.</summary>
    public Vector3 forward;

    /// <summary>Unit up, at right angles to forward, following the authored ups.</summary>
    public Vector3 up;

    /// <summary>Unit right, up × forward.</summary>
    public Vector3 right;

    /// <summary>Distance along the spline over its length: exactly 0 at the start, exactly 1 at the end.</summary>
    public double percent;

    /// <summary>The frame as a rotation that turns +z onto forward and +y onto up.</summary>
    public readonly Quaternion Rotation => Mathematics.RotationMath.LookRotation(forward, up);
}
