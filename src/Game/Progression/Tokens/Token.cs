namespace Spokes.Game.Progression.Tokens;

/// <summary>An authored progress counter's id. Tokens are equal by id, so any two loaded copies are one token.</summary>
public class Token
{
    internal string _id = string.Empty;

    public Token()
    {
    }

    public Token(string id) => _id = id ?? string.Empty;

    public string Id => _id;

    public override bool Equals(object? obj) => obj is Token other && string.Equals(other._id, _id, StringComparison.Ordinal);

    // Every token hashes alike; equality alone tells them apart.
    public override int GetHashCode() => nameof(Token).GetHashCode(StringComparison.Ordinal);
}
