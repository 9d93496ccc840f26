namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>Marks a tag class: a key of an attribute container that carries no data and stands for its class.</summary>
public interface ITag
{
}
