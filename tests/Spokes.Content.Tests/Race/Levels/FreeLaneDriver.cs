using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>
/// Steers a test racer as a rival would past traps: from a little before each trap's spline object until just
/// after it, into the free lane nearest its own (an edge of a range, the tightest line); otherwise its own lane.
/// </summary>
public sealed class FreeLaneDriver : Component
{
    public const float LookAhead = 45f;
    public const float Behind = 4f;

    public VehicleBase? racer;
    public float lane;

    protected override void FixedUpdate()
    {
        if (racer?.Track is not { IsReady: true } track)
            return;
        float passed = racer.PassedDistance;
        float offset = lane;
        foreach (SplineObject trap in track.SplineObjects)
        {
            if (trap.TrackDistance < passed - Behind || trap.TrackDistance > passed + LookAhead)
                continue;
            offset = Nearest(trap.freeSpaces, lane);
            break;
        }
        racer.Offset = offset;
    }

    private static float Nearest(List<Vector2> ranges, float lane)
    {
        float best = lane, gap = float.MaxValue;
        foreach (Vector2 r in ranges)
        {
            float at = Math.Clamp(lane, r.X, r.Y);
            if (MathF.Abs(at - lane) < gap)
            {
                gap = MathF.Abs(at - lane);
                best = at;
            }
        }
        return best;
    }
}
