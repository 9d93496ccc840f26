namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A plain attribute container with nothing of its own.</summary>
public class AttributableContainer : Attributable
{
}
