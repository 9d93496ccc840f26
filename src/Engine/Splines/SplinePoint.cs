using System.Numerics;

namespace Spokes.Engine.Splines;

/// <summary>
/// An authored control point of a <see cref="Spline"/>: where the curve passes, and which way is up there.
/// </summary>
public struct SplinePoint
{
    /// <summary>The point the curve passes through.</summary>
    public Vector3 position;

    /// <summary>
    /// The wanted up at this point; zero means the world up. Either way it is turned to stand at right angles
    /// to the curve. Author it for loops, walls and pipes, where the world up does not serve.
    /// </summary>
    public Vector3 up;

    /// <summary>
    /// Bank in degrees about the curve's forward, applied after <see cref="up"/>: positive turns up toward
    /// -right, raising the right edge.
    /// </summary>
    public float roll;

    /// <summary>A point with the world up and no bank.</summary>
    public SplinePoint(Vector3 position)
        : this(position, Vector3.Zero, 0f)
    {
    }

    /// <summary>A point with an authored up and bank.</summary>
    public SplinePoint(Vector3 position, Vector3 up, float roll = 0f)
    {
        this.position = position;
        this.up = up;
        this.roll = roll;
    }
}
