namespace Spokes.Content.Race.Levels;

/// <summary>A wedge across the road that racers ride up and leave the ground from.</summary>
public sealed record JumpSpot(TrackSpot At, float Length = 9f, float Height = 1.6f)
{
    /// <summary>Track after a wedge's end that a racer is in the air over or landing on.</summary>
    public const float LandingReach = 40f;
}
