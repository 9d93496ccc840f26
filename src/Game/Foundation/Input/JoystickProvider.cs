using Spokes.Game.Foundation.Data;

namespace Spokes.Game.Foundation.Input;

/// <summary>Publishes a virtual joystick under the id the scene sets.</summary>
public sealed class JoystickProvider : DataProvider<Joystick>
{
}
