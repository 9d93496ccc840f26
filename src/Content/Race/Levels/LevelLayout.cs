namespace Spokes.Content.Race.Levels;

/// <summary>
/// Everything a level's track is made of, as data: its chain of splines, the start and finish lines, the
/// barrier at the end of the run-out, the road's cross-section, its jumps, traps and pickups, and its look.
/// <see cref="LevelBuilder"/> turns one into a scene.
/// </summary>
public sealed record LevelLayout
{
    /// <summary>The scene's name.</summary>
    public required string Name { get; init; }

    public required Stretch[] Stretches { get; init; }

    public required TrackSpot Start { get; init; }

    public required TrackSpot Finish { get; init; }

    /// <summary>The barrier across the run-out, short of the chain's end.</summary>
    public required TrackSpot Barrier { get; init; }

    public float RoadWidth { get; init; } = 12f;
    public float KerbWidth { get; init; } = 0.6f;
    public float KerbHeight { get; init; } = 0.12f;
    public float PipeRadius { get; init; } = 6f;

    /// <summary>Length of the funnels that lead into and out of a half-pipe.</summary>
    public float FunnelLength { get; init; } = 16f;

    public JumpSpot[] Jumps { get; init; } = Array.Empty<JumpSpot>();

    public TrapSpot[] Traps { get; init; } = Array.Empty<TrapSpot>();

    public PickupRow[] Pickups { get; init; } = Array.Empty<PickupRow>();

    public LevelLook Look { get; init; } = new();

    /// <summary>Seed of the scenery's scatter.</summary>
    public int Seed { get; init; } = 5;
}
