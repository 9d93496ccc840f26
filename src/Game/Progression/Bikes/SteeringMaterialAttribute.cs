using Spokes.Engine.Rendering;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>The material of every slot of the handlebar, on a stage level.</summary>
public class SteeringMaterialAttribute : MaterialAttribute
{
    public SteeringMaterialAttribute()
    {
    }

    public SteeringMaterialAttribute(Material? value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance()
    {
        var copy = new SteeringMaterialAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
