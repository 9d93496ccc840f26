using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>The device is held in both hands.</summary>
public class TwoHandedDeviceAttribute : MarkerAttribute
{
    public override IAttribute CopyInstance() => new TwoHandedDeviceAttribute();
}
