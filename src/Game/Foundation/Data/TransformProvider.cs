using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Data;

/// <summary>Publishes a scene node ("GarageSpawnPoint", "FxConfetti").</summary>
public sealed class TransformProvider : DataProvider<Transform>
{
}
