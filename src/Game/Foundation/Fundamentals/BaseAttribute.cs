namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// Base of the class-keyed attributes: equal to any attribute of its own class or a subclass, hashed by its
/// class name, storing itself in containers.
/// </summary>
public abstract class BaseAttribute : IAttribute
{
    public event Action<IAttribute>? OnChanged;

    public IAttribute GetInstance() => this;

    public abstract void SetInstance(IAttribute? attribute);

    public abstract IAttribute CopyInstance();

    public override bool Equals(object? obj) => ClassEquality.Matches(this, obj);

    public override int GetHashCode() => ClassEquality.HashOf(this);

    /// <summary>Whether <paramref name="attribute"/> is of this attribute's class or a subclass, so its value may be taken over.</summary>
    protected bool CanTakeFrom(IAttribute? attribute) => ClassEquality.Matches(this, attribute);

    protected void RaiseChanged() => OnChanged?.Invoke(this);
}
