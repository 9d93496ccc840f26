namespace Spokes.Engine.Geometry;

/// <summary>How <see cref="SplineExtruder"/> sweeps a profile.</summary>
public sealed record ExtrusionSettings
{
    /// <summary>Where along the spline the sweep starts (percent, 0..1).</summary>
    public double StartPercent { get; init; }

    /// <summary>Where it ends (percent, 0..1).</summary>
    public double EndPercent { get; init; } = 1.0;

    /// <summary>Largest distance between consecutive cross-sections, in length units.</summary>
    public float StepLength { get; init; } = 1f;

    /// <summary>Texture units a length unit, across the profile (u) and along the spline (v).</summary>
    public float UvScale { get; init; } = 1f;

    /// <summary>Whether a closed profile gets end faces where the sweep starts and stops.</summary>
    public bool Caps { get; init; }
}
