using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Tasks;

/// <summary>Fire-and-forget for frame-loop tasks.</summary>
public static class TaskExtensions
{
    /// <summary>Lets a task run on unobserved; a failure goes to the engine log, a cancellation is ignored.</summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task)
    {
        if (task.IsFaulted && task.Exception is not null)
        {
            foreach (Exception e in task.Exception.InnerExceptions)
            {
                // A damaged content file has been named on the console where it was read; this echo of it, with
                // its stack, is for the log file only.
                if (Assets.ContentFileException.Find(e) is { } damaged)
                    Log.ErrorInFileOnly("Unhandled exception in a forgotten task: " + damaged.Message, e);
                else
                    Log.Exception(e, "Unhandled exception in a forgotten task");
            }
        }
    }
}
