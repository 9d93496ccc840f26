using Spokes.Engine.Splines;

namespace Spokes.Game.Foundation.Data;

/// <summary>Publishes a scene's spline path ("MainSpline").</summary>
public sealed class SplineProvider : DataProvider<SplinePath>
{
}
