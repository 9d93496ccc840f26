namespace Spokes.Engine.Timing;

/// <summary>The wall clock, injectable so tests can fix the date.</summary>
public interface IClock
{
    /// <summary>The current local time.</summary>
    DateTime Now { get; }

    /// <summary>The current time in UTC.</summary>
    DateTime UtcNow { get; }
}
