using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Game.Kit.Interplay;

namespace Spokes.Content.Dev.Kit;

/// <summary>Sandbox aid, not part of the kit: says which interplay objects the unit's trigger touches and leaves.</summary>
public sealed class InterplayLog : Component, ITriggerHandler
{
    internal KitSandboxDirector? director;

    internal string unitName = string.Empty;

    public void OnTriggerEnter(Collider other) => Tell(other, " touches ");

    public void OnTriggerExit(Collider other) => Tell(other, " leaves ");

    private void Tell(Collider other, string what)
    {
        if (director is null || !EngineObjects.IsAlive(other))
            return;
        if (other.SceneObject.GetComponentInParent<IInterplayObject>(true) is Component found)
            director.Say(unitName + what + found.Name);
    }
}
