using System.Numerics;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// A trap on the track: where along it, where across it, its tuning, and the lanes (closed ranges of lateral
/// offsets, x lowest and y highest) that a rival may take past it.
/// </summary>
public sealed record TrapSpot(TrapKind Kind, TrackSpot At, float Lateral, params Vector2[] FreeSpaces)
{
    /// <summary>A slider's range either side of its lateral offset.</summary>
    public float Min { get; init; } = -3f;

    /// <summary>A slider's range either side of its lateral offset.</summary>
    public float Max { get; init; } = 3f;

    /// <summary>A slider's or a swinging arm's speed; 0 keeps the template's.</summary>
    public float Speed { get; init; }
}
