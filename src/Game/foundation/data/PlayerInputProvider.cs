using Spokes.Game.Race.Input;

namespace Spokes.Game.Foundation.Data;

/// <summary>Publishes the steering surface ("PlayerInput").</summary>
public sealed class PlayerInputProvider : DataProvider<PlayerInput>
{
}
