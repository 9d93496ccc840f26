namespace Spokes.Engine.Rendering;

/// <summary>A number picked at random between two bounds (equal bounds: a constant).</summary>
/// <param name="Min">The lower bound.</param>
/// <param name="Max">The upper bound.</param>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A constant.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at t in 0..1 between the bounds.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
