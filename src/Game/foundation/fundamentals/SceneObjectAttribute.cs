using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A reference to a scene object, set in the editor; never saved.</summary>
public class SceneObjectAttribute : BaseAttribute
{
    internal SceneObject? _value;

    public SceneObjectAttribute()
    {
    }

    public SceneObjectAttribute(SceneObject? value) => _value = value;

    public event Action<SceneObject?>? OnValueChanged;

    public SceneObject? Value => _value;

    /// <summary>Takes the other reference only when it is a different object; a destroyed object counts as none.</summary>
    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        SceneObject? other = ((SceneObjectAttribute)attribute!)._value;
        SceneObject? otherAlive = EngineObjects.IsAlive(other) ? other : null;
        SceneObject? mineAlive = EngineObjects.IsAlive(_value) ? _value : null;
        if (ReferenceEquals(otherAlive, mineAlive))
            return;
        _value = otherAlive;
        RaiseChanged();
        OnValueChanged?.Invoke(_value);
    }

    public override IAttribute CopyInstance()
    {
        var copy = new SceneObjectAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
