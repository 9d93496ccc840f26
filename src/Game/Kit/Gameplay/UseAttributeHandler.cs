namespace Spokes.Game.Kit.Gameplay;

/// <summary>A use request: the held device's use.</summary>
public class UseAttributeHandler : DeviceRequestHandler<UseEffectAttribute>
{
    protected override void Forward(Device device) => device.Use();
}
