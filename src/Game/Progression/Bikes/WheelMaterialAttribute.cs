/*
 * Gives the wheel material an attribute type of its own on top of MaterialAttribute, with
 * CopyInstance creating that same type and filling it through SetInstance.
 */
using Spokes.Engine.Rendering;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>The material of every wheel, on a stage level.</summary>
public class WheelMaterialAttribute : MaterialAttribute
{
    public WheelMaterialAttribute()
    {
    }

    public WheelMaterialAttribute(Material? value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance()
    {
        var copy = new WheelMaterialAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
