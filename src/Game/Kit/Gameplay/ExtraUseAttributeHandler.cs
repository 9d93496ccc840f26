namespace Spokes.Game.Kit.Gameplay;

/// <summary>An extra-use request: the held device's alternative use.</summary>
public class ExtraUseAttributeHandler : DeviceRequestHandler<ExtraUseEffectAttribute>
{
    protected override void Forward(Device device) => device.AlternativeUse();
}
