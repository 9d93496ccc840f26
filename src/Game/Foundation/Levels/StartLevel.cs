namespace Spokes.Game.Foundation.Levels;

/// <summary>
/// A level the run was started at from the command line: it plays instead of the saved one and is not saved as
/// the level reached. Registered in the game's container only when one was given.
/// </summary>
public sealed class StartLevel
{
    /// <summary>The highest level number that can be given: level arithmetic (rewards, pickups) stays far from overflow.</summary>
    public const int MaxLevel = 100_000;

    /// <summary>Level <paramref name="level"/> (the command line takes 0 to <see cref="MaxLevel"/>).</summary>
    public StartLevel(int level) => Level = level;

    /// <summary>The level.</summary>
    public int Level { get; }
}
