using Spokes.Engine.Scenes;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>Shows objects while the step is current (a pointer, a hint); hides them again when told to.</summary>
public sealed class TutorialStepEnableObjects : ITutorialStepBehavior
{
    internal List<SceneObject> _objects = new();
    internal bool _autoDeactive;

    public void Activate() => SetAll(true);

    public void Deactivate()
    {
        if (_autoDeactive)
            SetAll(false);
    }

    private void SetAll(bool active) => TutorialObjects.SetActive(_objects, active);
}
