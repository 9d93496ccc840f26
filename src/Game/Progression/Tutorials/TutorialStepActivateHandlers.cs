/*
 * Activates the listed handlers in list order; the end of the step does not stop them.
 */
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>Starts handlers when the step becomes current.</summary>
public sealed class TutorialStepActivateHandlers : ITutorialStepBehavior
{
    internal List<AbstractHandler> _abstractHandlers = new();

    public void Activate()
    {
        // Walks the live list, so no handler may edit it while starting.
        foreach (AbstractHandler handler in _abstractHandlers)
            handler?.Activate();
    }

    public void Deactivate()
    {
    }
}
