using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>The rider's limb solvers, one a limb.</summary>
public class BicycleIKStore : Component
{
    public Dictionary<IKBodyPart, IK> IKs = new();
}
