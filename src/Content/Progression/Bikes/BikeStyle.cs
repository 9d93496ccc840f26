using Spokes.Engine.Mathematics;

namespace Spokes.Content.Progression.Bikes;

/// <summary>How one bike model looks: frame shape, paint, wheels.</summary>
public sealed record BikeStyle(
    string Name,
    BikeFrameShape Shape,
    Color Frame,
    Color Accent,
    Color Tyre,
    Color Rim,
    float WheelRadius,
    float TyreTube,
    int Spokes,
    float TubeRadius);

/// <summary>The frame geometries the models are built from.</summary>
public enum BikeFrameShape
{
    /// <summary>A level top tube and upright bars: the all-rounder.</summary>
    Diamond,

    /// <summary>A long, low racing frame with dropped bars and thin tyres.</summary>
    Road,

    /// <summary>A sloping, thick frame with riser bars and fat tyres.</summary>
    Fat,
}
