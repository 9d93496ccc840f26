using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Race.Screens;

/// <summary>A plain screen placed in scenes.</summary>
public class InputScreen : AbstractScreen
{
}
