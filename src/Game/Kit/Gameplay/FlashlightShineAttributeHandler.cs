/*
 * Mirrors the presence of a shine marker on the observed container in the active state of one
 * scene object, through the subscriptions its base class makes.
 */
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>Switches the light object on while the shine lasts.</summary>
public class FlashlightShineAttributeHandler : EffectHandler<ShineEffectAttribute>
{
    internal SceneObject? _lightObject;

    /// <summary>
    /// Makes the base subscribe to removals too; without it the light would stay on.
    /// </summary>
    protected override bool ObservesRemoval => true;

    public override void HandleAttributeAdding(ITag tag, IAttribute attribute)
    {
        if (IsMarker(tag, attribute) && EngineObjects.IsAlive(_lightObject))
            _lightObject!.SetActive(true);
    }

    public override void HandleAttributeRemoving(ITag tag, IAttribute attribute)
    {
        if (IsMarker(tag, attribute) && EngineObjects.IsAlive(_lightObject))
            _lightObject!.SetActive(false);
    }
}
