using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>A mounting point of the bicycle's view and the part mounted there.</summary>
public sealed class SnapPoint
{
    public Transform? Point;

    public BicyclePart? Part;

    public bool HasPart => Part is not null && Part.IsAlive;

    public void Insert(BicyclePart part) => Part = part;
}
