using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Race.Screens;

/// <summary>Shown while the player's car is put back on the track.</summary>
public class RespawningScreen : AbstractScreen
{
}
