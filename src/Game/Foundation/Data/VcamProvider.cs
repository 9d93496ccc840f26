using Spokes.Engine.Rendering;

namespace Spokes.Game.Foundation.Data;

/// <summary>Publishes a virtual camera of the camera rig under an id set in the scene.</summary>
public sealed class VcamProvider : DataProvider<VirtualCamera>
{
}
