namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>Runtime state: amounts, capacity.</summary>
public class DynamicsTag : Tag
{
}
