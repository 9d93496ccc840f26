namespace Spokes.Game.Race.Traps;

/// <summary>The smooth ease the traps share: eased progress from 0 at the start to 1 at the end.</summary>
public static class TrapEase
{
    /// <summary>
    /// Counted waits end within this much of their length: summing float frame times drifts, and a 1 s wait
    /// must not take an extra frame for it.
    /// </summary>
    public const float Slack = 1e-4f;

    /// <summary>S = 3s² − 2s³ for s = clamp(remaining / duration, 0, 1): 1 at the start, 0 at the end.</summary>
    public static float Remaining(float remaining, float duration)
    {
        float s = duration > 0f ? Math.Clamp(remaining / duration, 0f, 1f) : 0f;
        return 3f * s * s - 2f * s * s * s;
    }

    /// <summary>Eased progress 1 − S: 0 at the start, 1 once the time is up.</summary>
    public static float Progress(float remaining, float duration) => 1f - Remaining(remaining, duration);
}
