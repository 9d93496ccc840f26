using Spokes.Engine.Scenes;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>Hides objects while the step is current; shows them again when told to.</summary>
public sealed class TutorialStepDisableObjects : ITutorialStepBehavior
{
    internal List<SceneObject> _objects = new();
    internal bool _autoDeactive;

    public void Activate() => SetAll(false);

    public void Deactivate()
    {
        if (_autoDeactive)
            SetAll(true);
    }

    private void SetAll(bool active) => TutorialObjects.SetActive(_objects, active);
}
