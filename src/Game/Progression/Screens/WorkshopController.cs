using Spokes.Engine.Scenes;

namespace Spokes.Game.Progression.Screens;

/// <summary>A marker scenes may carry for their workshop corner; it does nothing.</summary>
public class WorkshopController : Component
{
}
