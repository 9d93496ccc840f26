using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// A reference to an engine object or asset, set in the editor and never saved. It takes over another
/// attribute's reference only when that is a different object; a destroyed object counts as none.
/// </summary>
public abstract class EngineReferenceAttribute<T> : BaseAttribute
    where T : class
{
    // Engine objects have no saved form: a save of a holder keeps the attribute without its reference.
    [NonSerialized]
    internal T? _value;

    protected EngineReferenceAttribute()
    {
    }

    protected EngineReferenceAttribute(T? value) => _value = value;

    public event Action<T?>? OnValueChanged;

    /// <summary>The reference, or null when there is none or it has been destroyed.</summary>
    public T? Value => EngineObjects.IsAlive(_value) ? _value : null;

    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        T? other = ((EngineReferenceAttribute<T>)attribute!).Value;
        if (ReferenceEquals(other, Value))
            return;
        _value = other;
        RaiseChanged();
        OnValueChanged?.Invoke(_value);
    }
}
