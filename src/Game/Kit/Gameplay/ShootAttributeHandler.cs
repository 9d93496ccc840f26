using Spokes.Engine.Diagnostics;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>Takes a shot marker off as it arrives and logs the shot.</summary>
public class ShootAttributeHandler : EffectHandler<ShootEffectAttribute>
{
    public override void HandleAttributeAdding(ITag tag, IAttribute attribute)
    {
        if (!IsMarker(tag, attribute))
            return;
        Consume();
        Log.Info("Shoot");
    }
}
