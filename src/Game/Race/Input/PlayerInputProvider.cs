using Spokes.Game.Foundation.Data;

namespace Spokes.Game.Race.Input;

/// <summary>Publishes the steering surface ("PlayerInput").</summary>
public sealed class PlayerInputProvider : DataProvider<PlayerInput>
{
}
