namespace Spokes.Engine.Scenes;

/// <summary>
/// A load, spawn or unload under way: progress from 0 to 1, a status, the error when it failed and an
/// awaitable task. It never completes within the call that started it.
/// </summary>
public sealed class AsyncOperation<T>
{
    private readonly TaskCompletionSource<T> _completion = new();

    internal AsyncOperation(string key) => Key = key;

    /// <summary>What is being loaded, spawned or unloaded.</summary>
    public string Key { get; }

    /// <summary>0 until done, then 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Running, then succeeded or failed.</summary>
    public OperationStatus Status { get; private set; } = OperationStatus.Running;

    /// <summary>Whether it has ended, either way.</summary>
    public bool IsDone => Status is OperationStatus.Succeeded or OperationStatus.Failed;

    /// <summary>The result once succeeded.</summary>
    public T? Result { get; private set; }

    /// <summary>Why it failed.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Completes with the result, or fails with the error.</summary>
    public Task<T> Task => _completion.Task;

    /// <summary>Awaits the operation.</summary>
    public System.Runtime.CompilerServices.TaskAwaiter<T> GetAwaiter() => _completion.Task.GetAwaiter();

    internal void Report(float progress) => Progress = Math.Clamp(progress, 0f, 0.99f);

    internal void Succeed(T result)
    {
        Result = result;
        Progress = 1f;
        Status = OperationStatus.Succeeded;
        _completion.TrySetResult(result);
    }

    internal void Fail(Exception error)
    {
        Error = error;
        Progress = 1f;
        Status = OperationStatus.Failed;
        _completion.TrySetException(error);
    }
}
