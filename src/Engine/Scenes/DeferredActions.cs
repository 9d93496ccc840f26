namespace Spokes.Engine.Scenes;

/// <summary>
/// Work asked for during a frame and carried out at a later point of the frame loop, in the order asked;
/// work asked for while it runs waits for the next run, so an operation never completes within its call.
/// </summary>
internal sealed class DeferredActions
{
    private readonly List<Action> _pending = new();
    private readonly List<Action> _running = new();

    public void Add(Action action) => _pending.Add(action);

    public void RunAll()
    {
        if (_pending.Count == 0)
            return;
        _running.AddRange(_pending);
        _pending.Clear();
        try
        {
            foreach (Action action in _running)
                action();
        }
        finally
        {
            _running.Clear();
        }
    }
}
