using System.Numerics;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// A place on a level's track: a distance along one of its splines (negative: back from that spline's end), or
/// a world point taken to the nearest point of the nearest spline.
/// </summary>
public readonly record struct TrackSpot(int Spline, float Along, Vector3? Near = null)
{
    /// <summary>A distance along a spline; a negative one counts back from its end.</summary>
    public static TrackSpot On(int spline, float along) => new(spline, along);

    /// <summary>The point of the track nearest to a world point.</summary>
    public static TrackSpot Nearest(Vector3 point) => new(-1, 0f, point);
}
