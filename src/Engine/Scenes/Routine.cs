using System.Collections;

namespace Spokes.Engine.Scenes;

/// <summary>
/// A running routine of a component: an iterator stepped once a frame in the update phase. A step may yield
/// null (next frame), a <see cref="Wait"/>, another iterator (run to its end first) or a task (wait for it).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private Wait? _wait;
    private Task? _task;

    internal Routine(Component owner, string name, IEnumerator steps)
    {
        Owner = owner;
        Name = name;
        _stack.Push(steps);
    }

    /// <summary>The component it belongs to.</summary>
    public Component Owner { get; }

    /// <summary>Its name ("" when unnamed).</summary>
    public string Name { get; }

    /// <summary>True until it ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops it; it takes no further step.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Runs one step unless still waiting; false once it has ended.</summary>
    internal bool Step(Timing.GameTime time)
    {
        if (!IsRunning)
            return false;
        if (_wait is not null)
        {
            if (_wait.KeepWaiting(time))
                return true;
            _wait = null;
        }
        if (_task is not null)
        {
            if (!_task.IsCompleted)
                return true;
            _task = null;
        }
        while (_stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (!IsRunning)
                return false;
            switch (top.Current)
            {
                case null:
                    return true;
                case Wait wait:
                    wait.Begin(time);
                    if (wait.KeepWaiting(time))
                    {
                        _wait = wait;
                        return true;
                    }
                    continue;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Task task:
                    if (task.IsCompleted)
                        continue;
                    _task = task;
                    return true;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
