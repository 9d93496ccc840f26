namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A level number; its copy is a plain <see cref="IntAttribute"/>.</summary>
public class LevelAttribute : IntAttribute
{
}
