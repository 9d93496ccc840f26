namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A data record that is also an attribute container.</summary>
public interface IAttributableData : IData, IAttributable
{
}
