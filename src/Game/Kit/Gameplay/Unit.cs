using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>
/// A character of the kit: its parameters (device held, move direction and point, speeds, rotation offset) and
/// its markers; the handlers beside it give them their effect.
/// </summary>
public class Unit : AttributableComponent
{
}
