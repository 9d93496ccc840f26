using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>Where a part wants one limb: the point its end goes to and the point it bends toward.</summary>
public sealed class IKSetup
{
    public Transform? IKMainPoint;

    public Transform? IKPolePoint;
}
