using Spokes.Engine.Splines;

namespace Spokes.Content.Race.Levels;

/// <summary>A resolved track spot: its spline's index, the spline's sample there and the distance along that spline.</summary>
public readonly record struct TrackSpotFrame(int Spline, SplineSample Sample, float Along);
