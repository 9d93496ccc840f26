using Spokes.Engine.Scenes;

namespace Spokes.Game.Kit.Interplay;

/// <summary>Base of the scene components a unit can interplay with.</summary>
public abstract class InterplayObject : Component, IInterplayObject
{
}
