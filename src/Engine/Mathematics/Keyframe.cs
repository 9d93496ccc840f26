namespace Spokes.Engine.Mathematics;

/// <summary>
/// One authored key of a <see cref="Curve"/>: a value at a time, and the slopes (value per unit of time) with
/// which the curve arrives at it and leaves it.
/// </summary>
public struct Keyframe
{
    /// <summary>Where the key sits on the curve's input axis.</summary>
    public float time;

    /// <summary>The curve's value at <see cref="time"/>.</summary>
    public float value;

    /// <summary>Slope of the curve just before the key.</summary>
    public float inTangent;

    /// <summary>Slope of the curve just after the key.</summary>
    public float outTangent;

    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    /// <summary>A key with the given tangents.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
