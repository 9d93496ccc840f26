using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Kit.Interplay;

/// <summary>
/// Sits on the unit's trigger and reports every interplay object it touches and leaves to the controller.
/// Only a dynamic body reports triggers, so the unit carries one (gravity off, trigger colliders only).
/// </summary>
public class InterplayTriggerProvider : Component, ITriggerHandler
{
    internal InterplayController? _interplayController;

    public void OnTriggerEnter(Collider other)
    {
        if (Find(other) is { } found && EngineObjects.IsAlive(_interplayController))
            _interplayController!.Interplay(found);
    }

    public void OnTriggerExit(Collider other)
    {
        if (Find(other) is { } found && EngineObjects.IsAlive(_interplayController))
            _interplayController!.Break(found);
    }

    private static IInterplayObject? Find(Collider? other)
    {
        if (!EngineObjects.IsAlive(other))
            return null;
        return other!.SceneObject.GetComponent<IInterplayObject>() ?? other.SceneObject.GetComponentInParent<IInterplayObject>(true);
    }
}
