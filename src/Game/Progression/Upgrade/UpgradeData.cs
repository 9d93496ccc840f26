using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Upgrade;

/// <summary>One level of an upgrade chain: its id, the price of reaching it and what the level means to its chain.</summary>
public class UpgradeData : AttributableAssetData
{
    public override bool Equals(object? obj) => ClassEquality.Matches(this, obj);

    public override int GetHashCode() => ClassEquality.HashOf(this);
}
