using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>The device is held in the left hand.</summary>
public class LeftHandedDeviceAttribute : OneHandedDeviceAttribute
{
    public override IAttribute CopyInstance() => new LeftHandedDeviceAttribute();
}
