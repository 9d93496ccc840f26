using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Foundation.Data;

/// <summary>Publishes a virtual joystick under the id the scene sets.</summary>
public sealed class JoystickProvider : DataProvider<Joystick>
{
}
