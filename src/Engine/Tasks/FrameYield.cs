using System.Runtime.CompilerServices;

namespace Spokes.Engine.Tasks;

/// <summary>
/// What <see cref="FrameTasks.Yield"/> answers: awaited, the method goes on in the update phase of the next frame.
/// It makes no task, so a loop that awaits it every frame allocates nothing after its first wait.
/// </summary>
public readonly struct FrameYield : ICriticalNotifyCompletion
{
    private readonly FrameTasks _tasks;

    internal FrameYield(FrameTasks tasks) => _tasks = tasks;

    /// <summary>Lets <c>await</c> use it directly.</summary>
    public FrameYield GetAwaiter() => this;

    /// <summary>Never done at once: the method always waits for the next frame.</summary>
    public bool IsCompleted => false;

    /// <summary>Nothing to answer.</summary>
    public void GetResult()
    {
    }

    /// <inheritdoc />
    public void OnCompleted(Action continuation) => _tasks.Resume(continuation);

    /// <inheritdoc />
    public void UnsafeOnCompleted(Action continuation) => _tasks.Resume(continuation);
}
