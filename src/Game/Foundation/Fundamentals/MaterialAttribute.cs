using Spokes.Engine.Rendering;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A material (a paint or decal of a visual upgrade), set in the editor; never saved.</summary>
public class MaterialAttribute : EngineReferenceAttribute<Material>
{
    public MaterialAttribute()
    {
    }

    public MaterialAttribute(Material? value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance()
    {
        var copy = new MaterialAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
