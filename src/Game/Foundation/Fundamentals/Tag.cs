namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>Base of the game's tags: any two tags of one class are the same key.</summary>
public abstract class Tag : ITag
{
    public override bool Equals(object? obj) => ClassEquality.Matches(this, obj);

    public override int GetHashCode() => ClassEquality.HashOf(this);
}
