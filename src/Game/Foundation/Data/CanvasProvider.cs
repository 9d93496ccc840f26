using Spokes.Engine.UI;

namespace Spokes.Game.Foundation.Data;

/// <summary>Publishes a UI canvas ("Canvas").</summary>
public sealed class CanvasProvider : DataProvider<Canvas>
{
}
