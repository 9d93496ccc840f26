using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Tweening;

/// <summary>
/// A value driven from where it is to an end value over a duration, stepped once a frame by the
/// <see cref="TweenModule"/>. It takes its start value on its first step, eases its progress, and calls back
/// after each step and once on completion. Settings chain: <c>t.TweenLocalScale(v, 0.2f).SetEase(Ease.OutBack).SetIgnoreTimeScale()</c>.
/// </summary>
public abstract class Tween
{
    private Action? _onUpdate;
    private Action? _onComplete;
    private TaskCompletionSource<bool>? _completion;
    private Curve? _easeCurve;
    private float _delayLeft;
    private bool _started;
    private bool _killed;
    private bool _completed;

    /// <summary>A tween of a duration in seconds (0 or less finishes on its first step).</summary>
    protected Tween(float duration, object? target)
    {
        Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        Target = target;
    }

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; }

    /// <summary>Seconds run so far (delay not counted).</summary>
    public float Elapsed { get; private set; }

    /// <summary>What it moves, if anything: for <see cref="TweenModule.Kill(object, bool)"/>.</summary>
    public object? Target { get; }

    /// <summary>The easing of its progress (default <see cref="Ease.OutQuad"/>).</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Whether it runs on unscaled time, so it keeps moving while the game is paused.</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive => !_killed && !_completed;

    /// <summary>Whether it ran to its end.</summary>
    public bool IsComplete => _completed;

    /// <summary>Share of the duration run so far, 0..1.</summary>
    public float Progress => Duration > 0f ? Elapsed / Duration : _started ? 1f : 0f;

    /// <summary>Shapes the progress with one of the easing functions.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        _easeCurve = null;
        return this;
    }

    /// <summary>Shapes the progress with an authored curve over 0..1.</summary>
    public Tween SetEase(Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _easeCurve = curve;
        return this;
    }

    /// <summary>Runs on unscaled time (true) or on game time (false, the default).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Waits this many seconds (of its own clock) before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!_started)
            _delayLeft = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Called after every step that moved the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate += callback;
        return this;
    }

    /// <summary>Called once when it reaches its end (not when killed without completing).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>
    /// Stops it. With complete, it first jumps to its end value and calls its completion; otherwise the value
    /// stays where it is and no callback runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (!complete)
        {
            _killed = true;
            _completion?.TrySetResult(false);
            return;
        }
        if (!_started)
        {
            _started = true;
            if (!Begin())
            {
                Kill();
                return;
            }
        }
        Elapsed = Duration;
        if (!Apply(EasedAt(1f)))
        {
            Kill();
            return;
        }
        Finish();
    }

    /// <summary>Completes with true when the tween reaches its end, false when it is killed first.</summary>
    public Task<bool> WaitForCompletion()
    {
        if (_completion is null)
        {
            _completion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (_completed)
                _completion.TrySetResult(true);
            else if (_killed)
                _completion.TrySetResult(false);
        }
        return _completion.Task;
    }

    /// <summary>Takes the start value; false when the target is gone.</summary>
    protected abstract bool Begin();

    /// <summary>Sets the value at eased progress (may leave 0..1 for overshooting eases); false when the target is gone.</summary>
    protected abstract bool Apply(float eased);

    internal void Step(float scaledDeltaTime, float unscaledDeltaTime)
    {
        if (!IsActive)
            return;
        float dt = IgnoreTimeScale ? unscaledDeltaTime : scaledDeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
                return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_started)
        {
            _started = true;
            if (!Begin())
            {
                Kill();
                return;
            }
        }
        else if (dt <= 0f && Duration > 0f)
        {
            return;
        }
        Elapsed = Duration > 0f ? MathF.Min(Duration, Elapsed + MathF.Max(0f, dt)) : 0f;
        // Frame times summed in floats fall a hair short of round durations; that is the end, not one more frame.
        if (Duration - Elapsed <= Duration * 1e-5f)
            Elapsed = Duration;
        float t = Duration > 0f ? Elapsed / Duration : 1f;
        if (!Apply(EasedAt(t)))
        {
            Kill();
            return;
        }
        _onUpdate?.Invoke();
        if (t >= 1f && IsActive)
            Finish();
    }

    private void Finish()
    {
        _completed = true;
        _completion?.TrySetResult(true);
        _onComplete?.Invoke();
    }

    private float EasedAt(float t) => _easeCurve is not null ? _easeCurve.Evaluate(t) : Easing.Evaluate(Ease, t);
}
