using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Quests;

/// <summary>
/// An authored quest record: under <see cref="StaticsTag"/> its id, the condition that activates it, the one
/// that completes it and its reward.
/// </summary>
public class QuestData : AttributableAssetData
{
    public override bool Equals(object? obj) => ClassEquality.Matches(this, obj);

    public override int GetHashCode() => ClassEquality.HashOf(this);
}
