using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>Base of the game's handlers: a component with an active flag that other code switches.</summary>
public abstract class AbstractHandler : Component
{
    // Set by the scene or template builder.
    internal bool _isActive = true;

    public bool IsActive => _isActive;

    public virtual void Activate() => _isActive = true;

    public virtual void Deactivate() => _isActive = false;
}
