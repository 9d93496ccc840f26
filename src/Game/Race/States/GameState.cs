namespace Spokes.Game.Race.States;

/// <summary>One state of the game state machine: entered with the shared services, driven by the machine's frame callbacks.</summary>
public abstract class GameState
{
    private GameplayStateDependencies _dependencies = new();

    /// <summary>The services given on entry.</summary>
    protected GameplayStateDependencies Dependencies => _dependencies;

    public void Enter(GameplayStateDependencies dependencies)
    {
        ArgumentNullException.ThrowIfNull(dependencies);
        _dependencies = dependencies;
        OnEnter();
    }

    public void Exit() => OnExit();

    public void Update() => OnUpdate();

    public void FixedUpdate() => OnFixedUpdate();

    public void LateUpdate() => OnLateUpdate();

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnFixedUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal abstract void OnEnter();

    protected internal abstract void OnExit();
}
