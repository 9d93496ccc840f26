using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>The device is held in the right hand.</summary>
public class RightHandedDeviceAttribute : OneHandedDeviceAttribute
{
    public override IAttribute CopyInstance() => new RightHandedDeviceAttribute();
}
