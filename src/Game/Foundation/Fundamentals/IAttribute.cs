namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A typed, observable value held by attribute containers under a tag.</summary>
public interface IAttribute
{
    /// <summary>Raised with the attribute itself after its value changed.</summary>
    event Action<IAttribute>? OnChanged;

    /// <summary>The object a container stores for this attribute.</summary>
    IAttribute GetInstance();

    /// <summary>Takes over the value of an attribute of this attribute's class or a subclass; anything else is ignored.</summary>
    void SetInstance(IAttribute? attribute);

    /// <summary>A new attribute filled from this one through <see cref="SetInstance"/>.</summary>
    IAttribute CopyInstance();
}
