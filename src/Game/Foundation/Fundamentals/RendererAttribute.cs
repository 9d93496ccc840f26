using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// A renderer of the holder's own object tree, set in the editor. It is never taken over or copied: a copy
/// belongs to another object and holds no reference.
/// </summary>
public class RendererAttribute : BaseAttribute
{
    [NonSerialized]
    internal MeshRenderer? _value;

    public RendererAttribute()
    {
    }

    public RendererAttribute(MeshRenderer? value) => _value = value;

    public MeshRenderer? Value => EngineObjects.IsAlive(_value) ? _value : null;

    public override void SetInstance(IAttribute? attribute)
    {
    }

    public override IAttribute CopyInstance() => new RendererAttribute();
}
