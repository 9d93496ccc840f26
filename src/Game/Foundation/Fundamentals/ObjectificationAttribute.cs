using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>The contract that spawns a scene object template, set in the editor; never saved.</summary>
public class ObjectificationAttribute : BaseAttribute
{
    internal IAssetsContract? _value;

    public ObjectificationAttribute()
    {
    }

    public ObjectificationAttribute(IAssetsContract? value) => _value = value;

    public event Action<IAssetsContract?>? OnValueChanged;

    public IAssetsContract? Value => _value;

    /// <summary>Takes the other contract only when it is a different object; contracts carry shared state, so it is never copied.</summary>
    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        IAssetsContract? other = ((ObjectificationAttribute)attribute!)._value;
        if (ReferenceEquals(other, _value))
            return;
        _value = other;
        RaiseChanged();
        OnValueChanged?.Invoke(_value);
    }

    public override IAttribute CopyInstance()
    {
        var copy = new ObjectificationAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
