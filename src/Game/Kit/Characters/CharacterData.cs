using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Characters;

/// <summary>
/// An authored character: its id under <see cref="StaticsTag"/> and the attributes (arms mesh, material)
/// that an object showing it takes over.
/// </summary>
public class CharacterData : AttributableAssetData
{
    public override bool Equals(object? obj) => ClassEquality.Matches(this, obj);

    public override int GetHashCode() => ClassEquality.HashOf(this);
}
