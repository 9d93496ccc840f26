using Spokes.Engine.Navigation;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>Sets a walking agent's speed when the step becomes current.</summary>
public sealed class TutorialStepSetNavMeshSpeed : ITutorialStepBehavior
{
    internal NavMeshAgent? _navMeshAgent;
    internal float _speed;

    public void Activate()
    {
        if (_navMeshAgent is not null)
            _navMeshAgent.Speed = _speed;
    }

    public void Deactivate()
    {
    }
}
