using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>On a stage level, its presence switches the bike's extra parts on; it holds no value.</summary>
public class EnableExtraComponentAttribute : IAttribute
{
    // Never raised: there is no value to change.
    public virtual event Action<IAttribute>? OnChanged
    {
        add { }
        remove { }
    }

    public virtual IAttribute GetInstance() => this;

    public virtual void SetInstance(IAttribute? attribute)
    {
    }

    public virtual IAttribute CopyInstance() => new EnableExtraComponentAttribute();

    public override bool Equals(object? obj) => ClassEquality.Matches(this, obj);

    public override int GetHashCode() => ClassEquality.HashOf(this);
}
