namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>Asks the bicycle to mount these part templates, one a type, in the map's order.</summary>
public sealed class BicycleSkinChangeMessage
{
    public readonly Dictionary<BicyclePartType, BicyclePart> parts;

    public BicycleSkinChangeMessage(Dictionary<BicyclePartType, BicyclePart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        this.parts = parts;
    }
}
