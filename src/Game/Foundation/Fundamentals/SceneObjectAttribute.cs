using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A reference to a scene object, set in the editor; never saved.</summary>
public class SceneObjectAttribute : EngineReferenceAttribute<SceneObject>
{
    public SceneObjectAttribute()
    {
    }

    public SceneObjectAttribute(SceneObject? value)
        : base(value)
    {
    }

    public override IAttribute CopyInstance()
    {
        var copy = new SceneObjectAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
