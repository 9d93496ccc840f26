using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Items;

/// <summary>
/// An authored item definition: its id under <see cref="StaticsTag"/> and, for bikes, the price, the model
/// contract, name, sprite and base race parameters.
/// </summary>
public class ItemData : AttributableAssetData
{
    public override bool Equals(object? obj) => ClassEquality.Matches(this, obj);

    public override int GetHashCode() => ClassEquality.HashOf(this);
}
