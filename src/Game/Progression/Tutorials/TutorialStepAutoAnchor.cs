using Spokes.Engine.Tasks;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>A step that completes by itself a while (game time) after it became current, at once with no delay.</summary>
public class TutorialStepAutoAnchor : TutorialStepAnchor
{
    internal float _delay;

    public override void Activate()
    {
        base.Activate();
        if (_delay <= 0f)
        {
            Complete();
            return;
        }
        CompleteLater().Forget();
    }

    // A completion for a step that is no longer current is ignored by the manager.
    private async Task CompleteLater()
    {
        await World.Tasks.Delay(TimeSpan.FromSeconds(_delay));
        Complete();
    }
}
