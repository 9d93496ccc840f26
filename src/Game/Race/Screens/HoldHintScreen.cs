using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Race.Screens;

/// <summary>The reminder to hold to ride, shown over the race on the tutorial level while the player coasts.</summary>
public class HoldHintScreen : AbstractScreen
{
}
