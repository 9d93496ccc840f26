/*
 * Gives the handlebar mesh an attribute type of its own on top of MeshAttribute, with CopyInstance
 * creating that same type and filling it through SetInstance.
 */
using Spokes.Engine.Geometry;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>The mesh of the handlebar, on a stage level.</summary>
public class SteeringMeshAttribute : MeshAttribute
{
    public SteeringMeshAttribute()
    {
    }

    public SteeringMeshAttribute(MeshData? value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance()
    {
        var copy = new SteeringMeshAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
