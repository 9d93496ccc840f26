namespace Spokes.Game.Kit.Gameplay;

/// <summary>A map: held and shown, nothing more.</summary>
public class MapDevice : UsableDevice
{
}
