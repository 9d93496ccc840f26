using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// A reference to a node of the holder's own object tree, set in the editor. It is never taken over or
/// copied: a copy belongs to another object and holds no reference.
/// </summary>
public class TransformAttribute : BaseAttribute
{
    [NonSerialized]
    internal Transform? _value;

    public TransformAttribute()
    {
    }

    public TransformAttribute(Transform? value) => _value = value;

    public Transform? Value => _value;

    public override void SetInstance(IAttribute? attribute)
    {
    }

    public override IAttribute CopyInstance() => new TransformAttribute();
}
