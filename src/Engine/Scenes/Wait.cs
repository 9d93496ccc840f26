namespace Spokes.Engine.Scenes;

/// <summary>Something a routine can yield to pause until a condition holds.</summary>
public abstract class Wait
{
    /// <summary>Waits for seconds of game time (stops at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new TimeWait(seconds, false);

    /// <summary>Waits for seconds of unscaled time (runs while the game is paused).</summary>
    public static Wait SecondsUnscaled(float seconds) => new TimeWait(seconds, true);

    /// <summary>Waits until the condition is true (tested at once, then once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    /// <summary>Waits while the condition is true.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    internal abstract void Begin(Timing.GameTime time);

    internal abstract bool KeepWaiting(Timing.GameTime time);

    private sealed class TimeWait : Wait
    {
        private readonly float _seconds;
        private readonly bool _unscaled;
        private double _end;

        public TimeWait(float seconds, bool unscaled)
        {
            _seconds = seconds;
            _unscaled = unscaled;
        }

        internal override void Begin(Timing.GameTime time) => _end = (_unscaled ? time.UnscaledTime : time.Time) + _seconds;

        internal override bool KeepWaiting(Timing.GameTime time) => (_unscaled ? time.UnscaledTime : time.Time) < _end;
    }

    private sealed class ConditionWait : Wait
    {
        private readonly Func<bool> _condition;
        private readonly bool _until;

        public ConditionWait(Func<bool> condition, bool until)
        {
            _condition = condition ?? throw new ArgumentNullException(nameof(condition));
            _until = until;
        }

        internal override void Begin(Timing.GameTime time)
        {
        }

        internal override bool KeepWaiting(Timing.GameTime time) => _condition() != _until;
    }
}
