namespace Spokes.Content.Dev.Race.TestTrack;

/// <summary>Which moment of a ride a development shot holds.</summary>
public enum ShotMoment
{
    /// <summary>Riding the road, a few seconds in.</summary>
    Road,

    /// <summary>High over the jump.</summary>
    Air,

    /// <summary>Up the half-pipe's wall.</summary>
    PipeWall,

    /// <summary>The ragdoll flying after a crash.</summary>
    Crash,
}
