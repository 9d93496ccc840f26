using System.Numerics;

namespace Spokes.Engine.Navigation;

/// <summary>An axis-aligned box in world space: a floor whose top is walkable, or an obstacle.</summary>
public readonly record struct NavBox(Vector3 Center, Vector3 Size)
{
    /// <summary>The lowest corner.</summary>
    public Vector3 Min => Center - Size * 0.5f;

    /// <summary>The highest corner.</summary>
    public Vector3 Max => Center + Size * 0.5f;

    /// <summary>Whether a point's x and z fall inside, grown by a margin.</summary>
    public bool ContainsXZ(float x, float z, float margin = 0f) =>
        x >= Min.X - margin && x <= Max.X + margin && z >= Min.Z - margin && z <= Max.Z + margin;
}
