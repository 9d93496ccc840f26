namespace Spokes.Game.Progression.Purchases;

/// <summary>Marks a price object; the handler registered for its class says whether and how it is paid.</summary>
public interface IPrice
{
}
