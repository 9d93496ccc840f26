namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>An authored attribute container asset that is also a data record (item, quest, upgrade and audio records).</summary>
public abstract class AttributableAssetData : AttributableAsset, IAttributableData
{
}
