namespace Spokes.Game.Progression.Tutorials;

/// <summary>What a step switches on while it is current (<see cref="Activate"/>) and off when it completes.</summary>
public interface ITutorialStepBehavior
{
    void Activate();

    void Deactivate();
}
