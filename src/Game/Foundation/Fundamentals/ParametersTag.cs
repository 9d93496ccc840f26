namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>Live parameters of a vehicle or unit: move speed, acceleration, turbo, rotation speed.</summary>
public class ParametersTag : Tag
{
}
