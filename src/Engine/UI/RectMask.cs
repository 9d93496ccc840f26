using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>Clips the drawing of everything below its node to its rectangle, and rays outside it miss them.</summary>
public sealed class RectMask : Component
{
}
