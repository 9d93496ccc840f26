using System.Numerics;
using Spokes.Content.Race.Levels;

namespace Spokes.Content.Dev.Race.TestTrack;

/// <summary>
/// Where everything of the test track lies: a road with a bend and a jump, a half-pipe, and a road with the
/// finish and a long run-out that ends at a barrier (racers past the finish brake long before the chain's end).
/// Built as one <see cref="LevelLayout"/> by the level builder, on a narrower road than the levels'.
/// </summary>
public static class TestTrackLayout
{
    public const float RoadWidth = 8f;
    public const float KerbWidth = 0.6f;
    public const float KerbHeight = 0.12f;
    public const float PipeRadius = 6f;

    /// <summary>Length of the funnels that lead into and out of the half-pipe.</summary>
    public const float FunnelLength = 16f;

    /// <summary>The first road: a long straight with the jump, then a sweeping left-hand bend into the pipe.</summary>
    public static readonly Vector3[] Road = { new(0, 0, -40), new(0, 0, 40), new(8, 0, 100), new(32, 0, 150), new(66, 0, 180), new(110, 0, 192) };

    /// <summary>The half-pipe's axis, one radius above the ground so its floor meets the roads.</summary>
    public static readonly Vector3[] Pipe = { new(110, PipeRadius, 192), new(150, PipeRadius, 195), new(190, PipeRadius, 204), new(226, PipeRadius, 220) };

    /// <summary>The last road: out of the pipe, over the finish, and a long run-out.</summary>
    public static readonly Vector3[] RunOut = { new(226, 0, 220), new(262, 0, 236), new(320, 0, 250), new(420, 0, 252), new(520, 0, 252) };

    public static readonly Vector3 Start = new(0, 0, -25);

    /// <summary>The finish line, 60 units into the last road.</summary>
    public static readonly Vector3 Finish = new(282, 0, 243);

    /// <summary>A barrier across the run-out, short of the chain's end.</summary>
    public static readonly Vector3 Barrier = new(490, 0, 252);

    /// <summary>The jump: a wedge across the road on the first straight.</summary>
    public static readonly Vector3 JumpStart = new(0, 0, 8);
    public const float JumpLength = 9f;
    public const float JumpHeight = 1.6f;

    /// <summary>Obstacles by (road index, along-track point, lateral offset).</summary>
    public static readonly (Vector3 At, float Lateral)[] Obstacles = { (new Vector3(6, 0, 92), 2.3f), (new Vector3(300, 0, 248), -2.3f) };

    /// <summary>Pickups: a coin line on the first straight and a nitro can after the pipe.</summary>
    public static readonly (Vector3 At, string ItemId)[] Pickups =
    {
        (new Vector3(0, 1, -12), "Money"), (new Vector3(0, 1, -8), "Money"), (new Vector3(0, 1, -4), "Money"), (new Vector3(244, 1, 229), "Turbo"),
    };

    public static readonly LevelLayout Layout = new()
    {
        Name = "Test Track",
        Stretches = new[] { new Stretch("Road", Road), new Stretch("Pipe", Pipe, Pipe: true), new Stretch("Run-out", RunOut) },
        Start = TrackSpot.Nearest(Start),
        Finish = TrackSpot.Nearest(Finish),
        Barrier = TrackSpot.Nearest(Barrier),
        RoadWidth = RoadWidth,
        KerbWidth = KerbWidth,
        KerbHeight = KerbHeight,
        PipeRadius = PipeRadius,
        FunnelLength = FunnelLength,
        Jumps = new[] { new JumpSpot(TrackSpot.Nearest(JumpStart), JumpLength, JumpHeight) },
        Traps = Array.ConvertAll(Obstacles, o => new TrapSpot(TrapKind.Crate, TrackSpot.Nearest(o.At), o.Lateral)),
        Pickups = Array.ConvertAll(Pickups, p => new PickupRow(p.ItemId, TrackSpot.Nearest(p.At), 0f)),
    };
}
