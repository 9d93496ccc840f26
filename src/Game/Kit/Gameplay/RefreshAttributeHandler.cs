namespace Spokes.Game.Kit.Gameplay;

/// <summary>A refresh request: the held device's refresh.</summary>
public class RefreshAttributeHandler : DeviceRequestHandler<RefreshEffectAttribute>
{
    protected override void Forward(Device device) => device.Refresh();
}
