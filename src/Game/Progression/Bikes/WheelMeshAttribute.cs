/*
 * Gives the wheel mesh an attribute type of its own on top of MeshAttribute, with CopyInstance
 * creating that same type and filling it through SetInstance.
 */
using Spokes.Engine.Geometry;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>The mesh of every wheel, on a stage level.</summary>
public class WheelMeshAttribute : MeshAttribute
{
    public WheelMeshAttribute()
    {
    }

    public WheelMeshAttribute(MeshData? value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance()
    {
        var copy = new WheelMeshAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
