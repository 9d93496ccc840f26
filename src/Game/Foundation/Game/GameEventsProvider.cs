using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Game;

/// <summary>Relays the application's quit and pause notifications; lives across every scene load.</summary>
public sealed class GameEventsProvider : Component
{
    public event Action? OnQuitApplication;

    /// <summary>Raised on pausing and on resuming alike.</summary>
    public event Action? OnPauseApplication;

    protected override void Awake() => SceneObject.MarkPersistent();

    protected override void OnApplicationQuit() => OnQuitApplication?.Invoke();

    protected override void OnApplicationPause(bool paused) => OnPauseApplication?.Invoke();
}
