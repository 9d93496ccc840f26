using Spokes.Engine.Timing;

namespace Spokes.Engine.Tasks;

/// <summary>
/// Awaitables driven by the frame loop: their continuations run on the main thread in the update phase.
/// Waits in scaled time stop while the time scale is 0; unscaled waits do not.
/// </summary>
public sealed class FrameTasks
{
    private readonly GameTime _time;
    private readonly List<TimedWait> _timed = new();
    private readonly List<ConditionWait> _conditions = new();
    private readonly List<FrameWait> _nextFrame = new();
    private readonly List<TaskCompletionSource> _dueNow = new();
    private readonly List<FrameResume> _resumes = new(16);
    private readonly List<Action> _resumeNow = new(16);
    private bool _ticking;

    internal FrameTasks(GameTime time, FrameSynchronizationContext context)
    {
        _time = time;
        Context = context;
    }

    /// <summary>The main thread's context; continuations posted to it run in the update phase.</summary>
    public FrameSynchronizationContext Context { get; }

    /// <summary>Completes in the update phase of the next frame.</summary>
    public Task NextFrame(CancellationToken cancellation = default)
    {
        var tcs = new TaskCompletionSource();
        Watch(tcs, cancellation);
        _nextFrame.Add(new FrameWait(tcs, _time.FrameCount));
        return tcs.Task;
    }

    /// <summary>
    /// Awaited, goes on in the update phase of the next frame, as <see cref="NextFrame"/> does, but without a task
    /// (PERF: for a loop that awaits every frame, such as a fade). It cannot be cancelled; a world shutting down drops it.
    /// </summary>
    public FrameYield Yield() => new(this);

    /// <summary>Completes after the given milliseconds of game time, or of unscaled time.</summary>
    public Task Delay(int milliseconds, bool ignoreTimeScale = false, CancellationToken cancellation = default) =>
        Delay(TimeSpan.FromMilliseconds(milliseconds), ignoreTimeScale, cancellation);

    /// <summary>Completes after the given span of game time, or of unscaled time.</summary>
    public Task Delay(TimeSpan span, bool ignoreTimeScale = false, CancellationToken cancellation = default)
    {
        if (cancellation.IsCancellationRequested)
            return Task.FromCanceled(cancellation);
        var tcs = new TaskCompletionSource();
        Watch(tcs, cancellation);
        double now = ignoreTimeScale ? _time.UnscaledTime : _time.Time;
        _timed.Add(new TimedWait(tcs, now + span.TotalSeconds, ignoreTimeScale));
        return tcs.Task;
    }

    /// <summary>Completes once the condition is true: tested at once, then once a frame.</summary>
    public Task WaitUntil(Func<bool> condition, CancellationToken cancellation = default) => WaitFor(condition, true, cancellation);

    /// <summary>Completes once the condition is false: tested at once, then once a frame.</summary>
    public Task WaitWhile(Func<bool> condition, CancellationToken cancellation = default) => WaitFor(condition, false, cancellation);

    /// <summary>Runs work on a worker thread; the returned task completes on the main thread.</summary>
    public Task RunInBackground(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return RunInBackground(() =>
        {
            work();
            return true;
        });
    }

    /// <summary>Runs work on a worker thread; the returned task completes on the main thread with its result.</summary>
    public Task<T> RunInBackground<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var tcs = new TaskCompletionSource<T>();
        Task.Run(work).ContinueWith(t => Context.Post(_ =>
        {
            if (t.IsFaulted)
                tcs.TrySetException(t.Exception!.InnerExceptions);
            else if (t.IsCanceled)
                tcs.TrySetCanceled();
            else
                tcs.TrySetResult(t.Result);
        }, null), TaskScheduler.Default);
        return tcs.Task;
    }

    /// <summary>Runs an action in the update phase of this frame (or the next, when called after it).</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Context.Post(static s => ((Action)s!)(), action);
    }

    /// <summary>How many waits are pending.</summary>
    public int PendingCount => _timed.Count + _conditions.Count + _nextFrame.Count + _resumes.Count;

    internal void Resume(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        _resumes.Add(new FrameResume(continuation, _time.FrameCount));
    }

    private Task WaitFor(Func<bool> condition, bool until, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (cancellation.IsCancellationRequested)
            return Task.FromCanceled(cancellation);
        try
        {
            if (condition() == until)
                return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
        var tcs = new TaskCompletionSource();
        Watch(tcs, cancellation);
        _conditions.Add(new ConditionWait(tcs, condition, until));
        return tcs.Task;
    }

    private static void Watch(TaskCompletionSource tcs, CancellationToken cancellation)
    {
        if (cancellation.CanBeCanceled)
            cancellation.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), tcs);
    }

    /// <summary>Completes what is due; called once a frame in the update phase.</summary>
    internal void Tick()
    {
        if (_ticking)
            return;
        _ticking = true;
        try
        {
            // Collect first, complete after, in the order the waits were made: continuations may add waits.
            long frame = _time.FrameCount;
            foreach (FrameWait w in _nextFrame)
            {
                if (w.Frame < frame)
                    _dueNow.Add(w.Source);
            }
            foreach (TimedWait w in _timed)
            {
                double now = w.Unscaled ? _time.UnscaledTime : _time.Time;
                if (!w.Source.Task.IsCompleted && now + 1e-9 >= w.Due)
                    _dueNow.Add(w.Source);
            }
            foreach (ConditionWait w in _conditions)
            {
                if (w.Source.Task.IsCompleted)
                    continue;
                try
                {
                    if (w.Condition() == w.Until)
                        _dueNow.Add(w.Source);
                }
                catch (Exception e)
                {
                    w.Source.TrySetException(e);
                }
            }
            // Taken out before any runs: a resumed loop waits again, for the frame after.
            int kept = 0;
            for (int i = 0; i < _resumes.Count; i++)
            {
                FrameResume r = _resumes[i];
                if (r.Frame < frame)
                    _resumeNow.Add(r.Continuation);
                else
                    _resumes[kept++] = r;
            }
            _resumes.RemoveRange(kept, _resumes.Count - kept);
            for (int i = 0; i < _dueNow.Count; i++)
                _dueNow[i].TrySetResult();
            _dueNow.Clear();
            for (int i = 0; i < _resumeNow.Count; i++)
            {
                try
                {
                    _resumeNow[i]();
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Exception(e, "Frame wait");
                }
            }
            _resumeNow.Clear();
            _nextFrame.RemoveAll(static w => w.Source.Task.IsCompleted);
            _timed.RemoveAll(static w => w.Source.Task.IsCompleted);
            _conditions.RemoveAll(static w => w.Source.Task.IsCompleted);
        }
        finally
        {
            _ticking = false;
        }
    }

    /// <summary>Fails every pending wait as cancelled; used when the world shuts down.</summary>
    internal void CancelAll()
    {
        foreach (TimedWait w in _timed)
            w.Source.TrySetCanceled();
        foreach (ConditionWait w in _conditions)
            w.Source.TrySetCanceled();
        foreach (FrameWait w in _nextFrame)
            w.Source.TrySetCanceled();
        _timed.Clear();
        _conditions.Clear();
        _nextFrame.Clear();
        _resumes.Clear();
    }

    private readonly record struct TimedWait(TaskCompletionSource Source, double Due, bool Unscaled);

    private readonly record struct ConditionWait(TaskCompletionSource Source, Func<bool> Condition, bool Until);

    private readonly record struct FrameWait(TaskCompletionSource Source, long Frame);

    private readonly record struct FrameResume(Action Continuation, long Frame);
}
