using System.Collections.Concurrent;

namespace Spokes.Game.Foundation.Database;

/// <summary>
/// Writes save files on one background thread for the whole process. Handing a write over only puts it in a
/// queue the thread looks at every few milliseconds: waking a sleeping thread would cost the frame that hands
/// the write over a system call, the very frame the write was moved off the main thread to spare.
/// </summary>
internal static class SaveWriter
{
    // Saves are written 2 s after a change; a few milliseconds more do not matter.
    private const int PollMilliseconds = 5;

    private static readonly ConcurrentQueue<SaveJob> _jobs = new();
    private static readonly object _gate = new();
    private static Thread? _thread;

    /// <summary>Starts the writing thread now (at start-up) rather than with the first write.</summary>
    public static void Start()
    {
        if (Volatile.Read(ref _thread) is not null)
            return;
        lock (_gate)
        {
            if (_thread is not null)
                return;
            var thread = new Thread(Loop) { IsBackground = true, Name = "Save writer" };
            thread.Start();
            Volatile.Write(ref _thread, thread);
        }
    }

    /// <summary>Queues a job whose write is not running; it is marked done when the write ended.</summary>
    public static void Write(SaveJob job)
    {
        job.MarkHandedOver();
        _jobs.Enqueue(job);
    }

    private static void Loop()
    {
        while (true)
        {
            if (_jobs.TryDequeue(out SaveJob? job))
                job.Run();
            else
                Thread.Sleep(PollMilliseconds);
        }
    }
}
