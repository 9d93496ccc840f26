using System.Numerics;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>
/// A vector parameter of a unit. Every write notifies, also an unchanged one, so a listener hears each request.
/// </summary>
public abstract class VectorAttribute : BaseAttribute
{
    internal Vector3 _value;

    protected VectorAttribute()
    {
    }

    protected VectorAttribute(Vector3 value) => _value = value;

    public Vector3 Value => _value;

    public Vector3 GetValue() => _value;

    public virtual void SetValue(Vector3 value)
    {
        _value = value;
        RaiseChanged();
    }

    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        SetValue(((VectorAttribute)attribute!)._value);
    }

    /// <summary>Fills <paramref name="copy"/> from this attribute and returns it.</summary>
    protected IAttribute CopyInto(VectorAttribute copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        copy.SetInstance(this);
        return copy;
    }
}
