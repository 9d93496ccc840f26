using Spokes.Engine.Rendering;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>The paint of the frame parts, on a stage level.</summary>
public class PaintMaterialAttribute : MaterialAttribute
{
    public PaintMaterialAttribute()
    {
    }

    public PaintMaterialAttribute(Material? value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance()
    {
        var copy = new PaintMaterialAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
