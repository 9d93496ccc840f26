using Spokes.Engine.Diagnostics;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>Takes a reload marker off as it arrives; on a ranged weapon it refills the magazine.</summary>
public class ReloadAttributeHandler : EffectHandler<ReloadEffectAttribute>
{
    public override void HandleAttributeAdding(ITag tag, IAttribute attribute)
    {
        if (!IsMarker(tag, attribute))
            return;
        Consume();
        if (_attributable is RangedWeaponDevice weapon)
        {
            weapon.Reload();
            Log.Info("Reloaded");
        }
    }
}
