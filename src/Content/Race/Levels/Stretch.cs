using System.Numerics;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// One spline of a level's chain through its control points. A pipe's points are its axis, one pipe radius above
/// the ground, so its floor meets the roads before and after it.
/// </summary>
public sealed record Stretch(string Name, Vector3[] Points, bool Pipe = false);
