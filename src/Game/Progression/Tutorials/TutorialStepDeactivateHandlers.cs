/*
 * Deactivates the listed handlers in list order as the step begins, not when it ends.
 */
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>Stops handlers when the step becomes current.</summary>
public sealed class TutorialStepDeactivateHandlers : ITutorialStepBehavior
{
    internal List<AbstractHandler> _abstractHandlers = new();

    public void Activate()
    {
        foreach (AbstractHandler handler in _abstractHandlers)
            handler?.Deactivate();
    }

    /// <summary>
    /// Does nothing, so handlers stopped by Activate are not restarted when the step completes.
    /// </summary>
    public void Deactivate()
    {
    }
}
