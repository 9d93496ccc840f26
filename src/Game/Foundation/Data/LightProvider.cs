using Spokes.Engine.Rendering;

namespace Spokes.Game.Foundation.Data;

/// <summary>Publishes a light ("Main Light").</summary>
public sealed class LightProvider : DataProvider<Light>
{
}
