namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>Marks a data record; configuration assets list their records as <see cref="IData"/>.</summary>
public interface IData
{
}
