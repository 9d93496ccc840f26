namespace Spokes.Game.Race.Traps;

/// <summary>
/// The clock of the traps that move a little every physics step. A trap stands in its starting pose through its first
/// step and has moved by n steps when the (n + 1)th begins, so each step collides with the pose of the moment it
/// starts, whatever the frame rate: frames of 1/30 s see two steps, frames of 1/144 s mostly none.
/// </summary>
internal static class TrapClock
{
    /// <summary>False on a trap's first step (it takes note), true on every later one: time to move by a step.</summary>
    public static bool IsPosed(ref bool posed)
    {
        if (posed)
            return true;
        posed = true;
        return false;
    }
}
