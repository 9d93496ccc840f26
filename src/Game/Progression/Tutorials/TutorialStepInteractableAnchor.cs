using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>A step that completes on a click of one element (a real button of a screen).</summary>
public class TutorialStepInteractableAnchor : TutorialStepAnchor
{
    internal Interactable? _interactable;

    private bool _isListening;

    public override void Activate()
    {
        base.Activate();
        if (_interactable is null || _isListening)
            return;
        _interactable.OnPointerClick += Complete;
        _isListening = true;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        if (_interactable is not null && _isListening)
            _interactable.OnPointerClick -= Complete;
        _isListening = false;
    }
}
