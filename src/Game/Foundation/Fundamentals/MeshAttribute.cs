using Spokes.Engine.Geometry;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A mesh (a part shape of a visual upgrade), set in the editor; never saved.</summary>
public class MeshAttribute : EngineReferenceAttribute<MeshData>
{
    public MeshAttribute()
    {
    }

    public MeshAttribute(MeshData? value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance()
    {
        var copy = new MeshAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
