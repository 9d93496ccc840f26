using Spokes.Engine.Physics;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>
/// A step that completes when something enters the anchor's trigger volume while the step is current. Only
/// dynamic bodies report trigger contacts, so the object that enters must carry one (the race bike does).
/// </summary>
public class TutorialStepTriggerAnchor : TutorialStepAnchor, ITriggerHandler
{
    internal bool _activated;

    public override void Activate()
    {
        base.Activate();
        _activated = true;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        _activated = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_activated)
            Complete();
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
