using Spokes.Engine.Rendering;

namespace Spokes.Game.Foundation.Data;

/// <summary>Publishes a camera ("Main Camera", and the keys of the camera receivers).</summary>
public sealed class CameraProvider : DataProvider<Camera>
{
}
