namespace Spokes.Game.Kit.Interplay;

/// <summary>Marks an object of the world that a unit can interplay with.</summary>
public interface IInterplayObject
{
}
