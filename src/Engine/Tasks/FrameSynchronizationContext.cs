using System.Collections.Concurrent;

namespace Spokes.Engine.Tasks;

/// <summary>
/// Brings continuations back to the main thread: anything posted runs in the update phase of the frame loop,
/// and an exception thrown there is logged rather than stopping the loop.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _mainThreadId;

    internal FrameSynchronizationContext(int mainThreadId) => _mainThreadId = mainThreadId;

    /// <summary>Whether the caller is on the main thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <inheritdoc />
    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    /// <inheritdoc />
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(_ =>
        {
            try
            {
                d(state);
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
    }

    /// <inheritdoc />
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted, including what those callbacks post, up to a bound per call.</summary>
    internal void Drain()
    {
        // A chain of continuations may keep posting; a bound keeps one frame from spinning for ever.
        for (int i = 0; i < 100_000 && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, "Unhandled exception in a frame task");
            }
        }
    }
}
