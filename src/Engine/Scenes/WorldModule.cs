namespace Spokes.Engine.Scenes;

/// <summary>
/// An engine system that hooks into a world's frame (physics, animation, tweens, rendering, UI...). Each hook
/// runs at its place in the frame order; within a hook, modules run in the order the world was given them.
/// </summary>
public abstract class WorldModule
{
    /// <summary>The world it serves.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Called once when the module joins its world.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Start of the frame, before physics: poll input devices.</summary>
    protected internal virtual void PollInput()
    {
    }

    /// <summary>Before each fixed step's component callbacks.</summary>
    protected internal virtual void BeforeFixedStep(float deltaTime)
    {
    }

    /// <summary>After each fixed step's component callbacks: integrate, then report contacts.</summary>
    protected internal virtual void FixedStep(float deltaTime)
    {
    }

    /// <summary>The update phase, after components' updates and before task continuations.</summary>
    protected internal virtual void Update(float deltaTime)
    {
    }

    /// <summary>Animation evaluation, then inverse kinematics.</summary>
    protected internal virtual void Animate(float deltaTime)
    {
    }

    /// <summary>After components' late updates (cameras follow what moved).</summary>
    protected internal virtual void LateUpdate(float deltaTime)
    {
    }

    /// <summary>Draws, on a platform with a window: the 3D scene first, then overlays, in module order.</summary>
    protected internal virtual void Render()
    {
    }

    /// <summary>End of the frame, after deferred destroys.</summary>
    protected internal virtual void EndFrame()
    {
    }

    /// <summary>The world is shutting down.</summary>
    protected internal virtual void OnDetached()
    {
    }
}
