using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Dev.Demos;

/// <summary>The sample screen of the UI layers demo.</summary>
public sealed class UiLayersDemoScreen : AbstractScreen
{
}
