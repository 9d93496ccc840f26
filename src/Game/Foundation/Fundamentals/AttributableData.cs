namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A plain attribute container that is also a data record.</summary>
public abstract class AttributableData : Attributable, IAttributableData
{
}
