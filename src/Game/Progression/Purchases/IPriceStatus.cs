namespace Spokes.Game.Progression.Purchases;

/// <summary>Marks a price's display status; no handler of the game gives one yet.</summary>
public interface IPriceStatus
{
}
