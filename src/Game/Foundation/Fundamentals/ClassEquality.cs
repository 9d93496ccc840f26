namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// The class-key equality of tags, attributes and data records: an object equals any object of its own class
/// or of a subclass, and hashes as its class name. Saves and lookups rely on it.
/// </summary>
public static class ClassEquality
{
    /// <summary>Whether <paramref name="other"/> is of the class of <paramref name="self"/> or of a subclass of it.</summary>
    public static bool Matches(object self, object? other)
    {
        ArgumentNullException.ThrowIfNull(self);
        return other is not null && self.GetType().IsInstanceOfType(other);
    }

    /// <summary>The hash of the class name of <paramref name="self"/>.</summary>
    public static int HashOf(object self)
    {
        ArgumentNullException.ThrowIfNull(self);
        return self.GetType().Name.GetHashCode(StringComparison.Ordinal);
    }
}
