namespace Spokes.Game.Kit.Gameplay;

/// <summary>The device is held in one hand; the hand is the subclass.</summary>
public abstract class OneHandedDeviceAttribute : MarkerAttribute
{
}
