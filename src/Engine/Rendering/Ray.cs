using System.Numerics;

namespace Spokes.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
/// <param name="Origin">Where it starts.</param>
/// <param name="Direction">Where it goes (unit length).</param>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
