using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// The mesh holder of a part of the holder's own object tree, set in the editor. It is never taken over or
/// copied: a copy belongs to another object and holds no reference.
/// </summary>
public class MeshSlotAttribute : BaseAttribute
{
    [NonSerialized]
    internal MeshFilter? _value;

    public MeshSlotAttribute()
    {
    }

    public MeshSlotAttribute(MeshFilter? value) => _value = value;

    public MeshFilter? Value => EngineObjects.IsAlive(_value) ? _value : null;

    public override void SetInstance(IAttribute? attribute)
    {
    }

    public override IAttribute CopyInstance() => new MeshSlotAttribute();
}
