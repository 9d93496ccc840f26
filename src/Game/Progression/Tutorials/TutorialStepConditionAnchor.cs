using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Conditions;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>
/// A step that completes when its condition is met. A condition that already holds when the step becomes
/// current completes it at once, whichever kind it is.
/// </summary>
public class TutorialStepConditionAnchor : TutorialStepAnchor
{
    internal Condition? _condition;

    private bool _isListening;

    public void Construct(IObjectResolver objectResolver)
    {
        ArgumentNullException.ThrowIfNull(objectResolver);
        if (_condition is not null)
            objectResolver.Inject(_condition);
    }

    public override void Activate()
    {
        base.Activate();
        if (_condition is null || _isListening)
            return;
        _condition.OnSatisfied += OnSatisfiedHandler;
        _isListening = true;
        _condition.Initialize();
        // Most conditions only check on a change; one met already would never report.
        if (_isListening)
            _condition.CheckSatisfying();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        StopListening();
    }

    private void OnSatisfiedHandler(Condition condition)
    {
        StopListening();
        Complete();
    }

    private void StopListening()
    {
        if (_condition is not null && _isListening)
            _condition.OnSatisfied -= OnSatisfiedHandler;
        _isListening = false;
    }
}
